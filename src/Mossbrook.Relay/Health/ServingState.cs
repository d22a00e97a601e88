namespace Mossbrook.Relay.Health;

/// <summary>What the health check answers: only a serving program is healthy.</summary>
public enum ServingState
{
    Starting,
    Serving,
    Draining,
}

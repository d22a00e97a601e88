namespace Mossbrook.Relay.Health;

/// <summary>The program's serving state, set by its start and stop, read by the health endpoint from its own thread.</summary>
public sealed class HealthStatus
{
    private volatile ServingState _state;

    public ServingState State => _state;

    public void Serving() => _state = ServingState.Serving;

    /// <summary>From here on the answer stays unhealthy, so an orchestrator sends nobody new while the drain runs.</summary>
    public void Draining() => _state = ServingState.Draining;
}

/*
 * Tells a LoadWorker's loop whether to join, stream, drain or stop.
 */
namespace Mossbrook.Bench.Relay;

public enum LoadPhase
{
    Joining,
    Streaming,
    Draining,
    Done,
}

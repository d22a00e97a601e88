/*
 * Keeps a tick count that only Advance moves; timestamps are in TimeSpan ticks, so elapsed time
 * equals the amount advanced.
 */
namespace Mossbrook.Relay.Tests.Support;

/// <summary>A clock the test moves by hand.</summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private long _ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref _ticks);

    public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);
}

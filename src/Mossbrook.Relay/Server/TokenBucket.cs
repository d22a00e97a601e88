/*
 * Refills without a timer: each TryTake credits the time since the previous call, then spends one
 * token if it can.
 */
namespace Mossbrook.Relay.Server;

/// <summary>Allows a steady rate with bursts up to the capacity; time in stopwatch ticks.</summary>
public sealed class TokenBucket
{
    private readonly double _perSecond;
    private readonly double _capacity;
    private double _tokens;
    private long _lastTicks;

    public TokenBucket(double perSecond, double capacity, long nowTicks)
    {
        _perSecond = perSecond;
        _capacity = capacity;
        _tokens = capacity;
        _lastTicks = nowTicks;
    }

    public bool TryTake(long nowTicks, long ticksPerSecond)
    {
        // At 10 per second, 0.25 s adds 2.5 tokens; fractions are kept, so refused calls lose no
        // credit.
        _tokens = Math.Min(_capacity, _tokens + (nowTicks - _lastTicks) * _perSecond / ticksPerSecond);
        _lastTicks = nowTicks;
        if (_tokens < 1) return false;
        _tokens -= 1;
        return true;
    }
}

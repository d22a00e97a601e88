using System.Diagnostics;
using System.Security.Cryptography;

namespace Mossbrook.Relay.Server;

/// <summary>
/// Tells when the transport has stopped reading its socket while the process goes on (its receive thread
/// can end after the process was paused and resumed). Every datagram read is noted; after a second without
/// one the relay sends itself a probe, and when probes go unread for the whole limit the relay is deaf.
/// </summary>
internal sealed class ReceiveWatch(TimeSpan deafAfter)
{
    private static readonly TimeSpan ProbeEvery = TimeSpan.FromSeconds(1);

    // A pause of the whole process stops the loop as well: the silence it caused says nothing of the socket.
    private static readonly TimeSpan LoopStall = TimeSpan.FromSeconds(1);

    private readonly byte[] _token = RandomNumberGenerator.GetBytes(16);
    private long _lastHeard = Stopwatch.GetTimestamp();
    private long _lastCheck = Stopwatch.GetTimestamp();
    private long _lastProbe;
    private long _firstUnreadProbe;

    /// <summary>What a probe carries after the transport's one-byte header.</summary>
    public ReadOnlySpan<byte> Token => _token;

    /// <summary>Notes a datagram read (receive thread); true when it is this relay's own probe, to be dropped.</summary>
    public bool Heard(ReadOnlySpan<byte> datagram)
    {
        Volatile.Write(ref _lastHeard, Stopwatch.GetTimestamp());
        return datagram.Length == _token.Length + 1 && datagram[1..].SequenceEqual(_token);
    }

    /// <summary>Called by the loop; sends a probe when due and says how long the socket has gone unread, or null while it reads.</summary>
    public TimeSpan? Check(long now, Action sendProbe)
    {
        if (Stopwatch.GetElapsedTime(_lastCheck, now) > LoopStall) _firstUnreadProbe = 0;
        _lastCheck = now;
        var lastHeard = Volatile.Read(ref _lastHeard);
        if (_firstUnreadProbe != 0 && lastHeard >= _firstUnreadProbe) _firstUnreadProbe = 0;
        if (Stopwatch.GetElapsedTime(lastHeard, now) < ProbeEvery) return null;
        if (Stopwatch.GetElapsedTime(_lastProbe, now) >= ProbeEvery)
        {
            _lastProbe = now;
            if (_firstUnreadProbe == 0) _firstUnreadProbe = now;
            sendProbe();
        }
        var unread = Stopwatch.GetElapsedTime(_firstUnreadProbe, now);
        return _firstUnreadProbe != 0 && unread >= deafAfter ? unread : null;
    }
}

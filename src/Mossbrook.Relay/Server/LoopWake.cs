using System.Net;
using System.Net.Sockets;

namespace Mossbrook.Relay.Server;

/// <summary>
/// Lets a loop sleep until a datagram reaches one of the sockets it watches or another thread rings, so
/// that a quiet loop costs nothing and still answers at once. The bell is a datagram to a socket of its
/// own on the loopback address, sent only while the loop sleeps.
/// </summary>
internal sealed class LoopWake : IDisposable
{
    private readonly IReadOnlyList<Socket> _watched;
    private readonly Socket? _bell;
    private readonly Socket? _ringer;
    private readonly EndPoint? _bellAddress;
    private readonly List<Socket> _ready = new(4);
    private readonly byte[] _drain = new byte[16];
    private int _sleeping;

    public LoopWake(IReadOnlyList<Socket> watched)
    {
        _watched = watched;
        try
        {
            _bell = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { Blocking = false };
            _bell.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            _bellAddress = _bell.LocalEndPoint;
            _ringer = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { Blocking = false };
        }
        catch (SocketException)
        {
            // No loopback: the loop wakes on its sockets and on a short timeout only.
            _bell?.Dispose();
            _bell = null;
        }
    }

    /// <summary>False when no bell could be made: the loop then naps a millisecond at a time.</summary>
    public bool CanSleep => _bell is not null;

    /// <summary>Wakes the loop if it sleeps; from any thread.</summary>
    public void Ring()
    {
        if (Volatile.Read(ref _sleeping) == 0 || Interlocked.Exchange(ref _sleeping, 0) == 0 || _ringer is null) return;
        try
        {
            _ringer.SendTo(_drain.AsSpan(0, 1), SocketFlags.None, _bellAddress!);
        }
        catch (SocketException)
        {
            // The loop wakes on its timeout instead.
        }
        catch (ObjectDisposedException)
        {
        }
    }

    /// <summary>Sleeps up to the timeout, or not at all when <paramref name="pending"/> says work came in meanwhile.</summary>
    public void Sleep(int timeoutMs, Func<bool> pending)
    {
        if (_bell is null)
        {
            if (!pending()) Thread.Sleep(1);
            return;
        }
        Interlocked.Exchange(ref _sleeping, 1);
        try
        {
            if (pending()) return;
            _ready.Clear();
            foreach (var socket in _watched) _ready.Add(socket);
            _ready.Add(_bell);
            Socket.Select(_ready, null, null, timeoutMs * 1000);
        }
        catch (SocketException)
        {
        }
        catch (ObjectDisposedException)
        {
            // The transport closed its sockets as the server stops.
        }
        finally
        {
            Interlocked.Exchange(ref _sleeping, 0);
            DrainBell();
        }
    }

    private void DrainBell()
    {
        if (_bell is null) return;
        try
        {
            while (_bell.Available > 0) _bell.Receive(_drain);
        }
        catch (SocketException)
        {
        }
        catch (ObjectDisposedException)
        {
            // Closed as the server stops.
        }
    }

    public void Dispose()
    {
        _bell?.Dispose();
        _ringer?.Dispose();
    }
}

using System.Net;

namespace Mossbrook.Bench.Relay;

/// <summary>A streaming pair of players the load worker drives, over our protocol or bare datagrams.</summary>
public interface ILoadRoom : IDisposable
{
    int Index { get; }
    bool Full { get; }

    /// <summary>A player of the room lost its connection (its node died).</summary>
    bool Ended { get; }

    long Sent { get; }
    long Delivered { get; }
    long OutOfOrder { get; }
    bool Measuring { set; }

    void Connect(IPEndPoint streamerAt, IPEndPoint listenerAt);

    /// <summary>Called on every pass while the rooms are filling.</summary>
    void Join();

    void StartStreaming(long at);

    void Poll(long now, bool streaming);
}

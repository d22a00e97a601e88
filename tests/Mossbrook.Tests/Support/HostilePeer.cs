using System.Net;
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;
using Mossbrook.Shell.Records;

namespace Mossbrook.Tests.Support;

/// <summary>
/// A raw relay client that speaks the match's events but plays by no rule: it sends what a test tells it,
/// well formed and false. It is polled with the rig's frames.
/// </summary>
public sealed class HostilePeer : IDisposable
{
    public HostilePeer(int port)
    {
        Client.EventReceived += e => Received.Add(e);
        Client.Connect(new IPEndPoint(IPAddress.Loopback, port), CommonDefine.GameVersion);
    }

    public RelayClient Client { get; } = new();

    public List<ClientEvent> Received { get; } = [];

    public bool InFullRoom => Client.Room is { PlayerCount: 2 };

    public void Poll() => Client.Poll();

    public void Send(byte code, params object[]? payload) => Client.RaiseEvent(code, payload is { Length: 0 } ? null : payload);

    /// <summary>Opens a random room that the next player who looks for one joins; this peer is its master.</summary>
    public void OpenRoom() => Client.Create(new RoomOptions(2, true, true));

    public void JoinRandom() => Client.JoinRandom();

    public void Dispose() => Client.Dispose();
}

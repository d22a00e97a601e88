/*
 * Turns the client's callbacks into short text notices, which a test waits for or compares by
 * their order. The handlers are attached in the constructor, before Connect can be called, so the
 * first notices are not missed. Received events go to a list of their own, so their order relative
 * to the notices is not kept.
 */
using System.Net;
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Relay.Tests.Support;

/// <summary>A real relay client that writes down every notice it gets, in order.</summary>
public sealed class TestClient : IDisposable
{
    public TestClient(string name, RelayClientOptions options, TimeProvider? clock = null)
    {
        Name = name;
        Client = new RelayClient(options, clock);
        Client.Connected += () => Note("connected");
        // The details are stored before the notice, so they are present once the notice can be
        // seen.
        Client.Disconnected += d => { Disconnect = d; Note($"disconnected:{d.Cause}"); };
        Client.ConnectionLost += () => Note("connection-lost");
        // The number is the room's player count at that moment: "joined:1" for a player alone,
        // "joined:2" for the second.
        Client.Joined += () => Note($"joined:{Client.Room!.PlayerCount}");
        Client.JoinRandomFailed += (code, _) => Note($"random-failed:{code}");
        Client.JoinFailed += (code, _) => Note($"join-failed:{code}");
        Client.PlayerEntered += id => Note($"entered:{id}");
        Client.PlayerLeft += id => Note($"left:{id}");
        Client.PeerDisconnected += () => Note("peer-disconnected");
        Client.LeftRoom += () => Note("left-room");
        Client.MasterSwitched += id => Note($"master:{id}");
        Client.EventReceived += Events.Add;
    }

    public string Name { get; }
    public RelayClient Client { get; }
    public List<string> Notices { get; } = [];
    public List<ClientEvent> Events { get; } = [];
    public ClientDisconnect? Disconnect { get; private set; }

    public void Connect(int port, string version = "1") => Client.Connect(new IPEndPoint(IPAddress.Loopback, port), version);

    /// <summary>
    /// Matches the whole notice, so "joined:1" does not match "joined:12"; SawStart serves when the
    /// ending may vary.
    /// </summary>
    public bool Saw(string notice) => Notices.Contains(notice);

    public bool SawStart(string prefix) => Notices.Exists(n => n.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose() => Client.Dispose();

    public override string ToString() => $"{Name}: {string.Join(", ", Notices)}{(Disconnect is { Reason.Length: > 0 } d ? $" ({d.Reason})" : "")}";

    private void Note(string notice) => Notices.Add(notice);
}

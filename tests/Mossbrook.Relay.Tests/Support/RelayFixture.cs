using System.Diagnostics;
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Server;

namespace Mossbrook.Relay.Tests.Support;

/// <summary>A real relay on a free loopback port and the clients of one test; short timeouts keep tests quick.</summary>
public sealed class RelayFixture : IDisposable
{
    public const int ShortTimeoutMs = 1000;

    private readonly List<TestClient> _clients = [];

    public RelayFixture(Func<RelayServerOptions, RelayServerOptions>? configure = null)
    {
        var options = new RelayServerOptions
        {
            Port = 0,
            BindIPv4 = System.Net.IPAddress.Loopback,
            BindIPv6 = null,
            DisconnectTimeoutMs = ShortTimeoutMs,
            // Native sockets take half a second to stop; the tests that need them say so.
            NativeSockets = false,
            Log = Log.Add,
        };
        Server = new RelayServer(configure?.Invoke(options) ?? options);
        Assert.True(Server.Start());
    }

    public RelayServer Server { get; }

    /// <summary>What the server logged; written from its loop thread.</summary>
    public SynchronizedList Log { get; } = new();

    public static RelayClientOptions ClientOptions => new() { DisconnectTimeoutMs = ShortTimeoutMs, ReconnectDelayMs = 50, MaxConnectAttempts = 20 };

    public TestClient Client(string name, string version = "1", bool connect = true, RelayClientOptions? options = null, TimeProvider? clock = null)
    {
        var client = new TestClient(name, options ?? ClientOptions, clock);
        _clients.Add(client);
        if (connect)
        {
            client.Connect(Server.Port, version);
            PumpUntil(() => client.Client.IsConnected, $"{name} connects");
        }
        return client;
    }

    /// <summary>Two clients in a two-player room of the given name, the first its master.</summary>
    public (TestClient A, TestClient B) Pair(string room)
    {
        var a = Client(room + "-a");
        var b = Client(room + "-b");
        a.Client.JoinOrCreate(room, new RoomOptions(2));
        PumpUntil(() => a.Saw("joined:1"), $"{a.Name} creates {room}");
        b.Client.JoinOrCreate(room, new RoomOptions(2));
        PumpUntil(() => b.Saw("joined:2") && a.Saw("entered:2"), $"{b.Name} joins {room}");
        return (a, b);
    }

    /// <summary>Polls every client until the condition holds; fails the test after the timeout.</summary>
    public void PumpUntil(Func<bool> condition, string what, double seconds = 5)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) Assert.Fail($"timed out waiting until {what}\n{string.Join("\n", _clients)}");
            Pump();
            Thread.Sleep(1);
        }
    }

    /// <summary>Polls every client for a while, for checks that something does not happen.</summary>
    public void PumpFor(double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Pump();
            Thread.Sleep(1);
        }
    }

    public void Pump()
    {
        foreach (var c in _clients) c.Client.Poll();
    }

    public void Dispose()
    {
        foreach (var c in _clients) c.Dispose();
        Server.Dispose();
    }
}

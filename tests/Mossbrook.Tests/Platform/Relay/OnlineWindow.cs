/*
 * Bundles a headless game with a real relay client and records what the client reports, so that
 * tests can compare plain lists. The constructor wires the relay's events to Notices and Events,
 * and StepUntil then drives one or more windows from a single thread until a condition holds.
 */
using Mossbrook.Net.Client;
using Mossbrook.Platform.Relay;
using Mossbrook.Shell;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.Platform.Relay;

/// <summary>One game on the headless host with the real relay client, as a player's window would run it.</summary>
public sealed class OnlineWindow : IDisposable
{
    public OnlineWindow(int port, string host = "127.0.0.1", bool hostEmbedded = true)
    {
        // The short time limits let a lost or refused connection be reported well within the 8
        // seconds that StepUntil allows.
        Relay = new LiteNetRelayService(new RelaySettings
        {
            Host = host,
            Port = port,
            HostEmbeddedWhenLocal = hostEmbedded,
            Client = new RelayClientOptions { DisconnectTimeoutMs = 800, ReconnectDelayMs = 50, MaxConnectAttempts = 20 },
            EmbeddedDisconnectTimeoutMs = 800,
        }, Log.Add);
        Harness = new GameHarness(relay: Relay);
        // Opening the online scene only raises a counter here, so a test can check that the
        // title's button led there.
        Harness.Engine.Scenes.Register(SceneName.GAMESCENE, _ => OnlineLoads++);
        Relay.JoinedRoom += () => Notices.Add("joined");
        Relay.JoinRandomFailed += (_, _) => Notices.Add("random-failed");
        Relay.PlayerEnteredRoom += p => Notices.Add($"entered:{p.Id}");
        Relay.PlayerLeftRoom += p => Notices.Add($"left:{p.Id}");
        Relay.EventReceived += Events.Add;
        Relay.Disconnected += d => Notices.Add($"disconnected:{d.Cause}");
    }

    public LiteNetRelayService Relay { get; }
    public GameHarness Harness { get; }
    public List<string> Log { get; } = [];
    public List<string> Notices { get; } = [];
    public List<ClientEvent> Events { get; } = [];
    public int OnlineLoads { get; private set; }

    /// <summary>Steps every window a frame at a time (the network runs on wall time) until the condition holds.</summary>
    public static void StepUntil(Func<bool> condition, string what, params OnlineWindow[] windows)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            // The failure message carries every window's log and notices, since a timeout alone
            // says little about which side got stuck.
            if (clock.Elapsed.TotalSeconds > 8) Assert.Fail($"timed out waiting until {what}\n" + string.Join("\n---\n", windows.Select(w => string.Join("\n", w.Log.Concat(w.Notices)))));
            foreach (var w in windows) w.Harness.Step();
            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        // The game uses the relay, so it is taken down first.
        Harness.Dispose();
        Relay.Dispose();
    }
}

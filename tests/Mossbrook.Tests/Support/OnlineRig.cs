using System.Diagnostics;
using System.Net;
using Mossbrook.Board;
using Mossbrook.Platform.Relay;
using Mossbrook.Relay.Server;

namespace Mossbrook.Tests.Support;

/// <summary>
/// A real relay server on loopback (an ephemeral port) and whole game engines, each with its own relay
/// client, stepped in turn on this thread. Every wait is bounded in frames and in wall time.
/// </summary>
public sealed class OnlineRig : IDisposable
{
    public const int MaxFrames = 20_000;
    private static readonly TimeSpan MaxWall = TimeSpan.FromSeconds(20);

    private readonly List<OnlinePlayer> _players = [];
    private readonly List<HostilePeer> _hostiles = [];

    public OnlineRig()
    {
        Server = new RelayServer(new RelayServerOptions
        {
            Port = 0, BindIPv4 = IPAddress.Loopback, BindIPv6 = null, Log = _ => { },
            // Headless frames run faster than the wall clock, and so does the per-frame clock event.
            EventsPerSecond = 1e6, EventBurst = 1e6,
        });
        if (!Server.Start()) throw new InvalidOperationException("The test relay could not listen on loopback.");
    }

    public RelayServer Server { get; }

    /// <summary>Wall time each frame waits, for a relay that holds players to a real frame rate's events.</summary>
    public int FrameSleepMs { get; init; }

    public IReadOnlyList<OnlinePlayer> Players => _players;

    /// <summary>A player on the title screen, connected to the test relay, or to the relay the settings name.</summary>
    public OnlinePlayer AddPlayer(string name, int seed, RelaySettings? settings = null, string? dataFolder = null)
    {
        var relay = new LiteNetRelayService(settings ?? new RelaySettings { Port = Server.Port, HostEmbeddedWhenLocal = false }, _ => { });
        var player = new OnlinePlayer(name, relay, seed, dataFolder);
        _players.Add(player);
        StepUntil(() => relay.IsConnected, $"{name} connects");
        return player;
    }

    /// <summary>The player's game has closed: its relay (and a relay it hosted) goes, and its frames stop.</summary>
    public void Retire(OnlinePlayer player)
    {
        _players.Remove(player);
        player.Relay.Dispose();
        player.Dispose();
    }

    /// <summary>A raw client of the test relay that plays by no rule, polled with every frame.</summary>
    public HostilePeer AddHostile()
    {
        var peer = new HostilePeer(Server.Port);
        _hostiles.Add(peer);
        StepUntil(() => peer.Client.IsConnected, "the hostile peer connects");
        return peer;
    }

    /// <summary>Two players on the title who press Online one after the other, so they meet in one random room.</summary>
    public (OnlinePlayer Master, OnlinePlayer Client) StartRandomMatch(int seed = 11)
    {
        var master = AddPlayer("Ann", seed);
        var client = AddPlayer("Bob", seed + 1);
        master.Click("Btn_Online");
        StepUntil(() => master.Relay.InRoom, "the first player opens a room");
        client.Click("Btn_Online");
        StepUntil(() => master.Match._canTouch && client.Match.Board is not null, "the master's first turn opens");
        return (master, client);
    }

    /// <summary>
    /// Steps every engine a sixtieth of a second, in turn (one frame, or none yet for a window at a slower pace);
    /// a moment of wall time lets the loopback deliver.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            foreach (var player in _players) player.Advance(1f / 60f);
            foreach (var peer in _hostiles) peer.Poll();
            Thread.Sleep(FrameSleepMs);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    public void StepUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        for (var frame = 0; !done(); frame++)
        {
            if (frame > MaxFrames || clock.Elapsed > MaxWall) throw new TimeoutException($"Never happened: {what}.");
            Step();
            if (frame % 4 == 3) Thread.Sleep(1);
        }
    }

    /// <summary>The player on turn clicks a joinable pair; steps until the other player holds the turn or the match ended.</summary>
    public void PlayTurn(OnlinePlayer mover, OnlinePlayer other)
    {
        var pair = mover.Match.PossiblePair();
        Assert.True(pair.Count >= 2, $"{mover.Name} finds no pair");
        mover.ClickTile(pair[1]);
        mover.ClickTile(pair[0]);
        StepUntil(() => other.Match._canTouch || (mover.Match.IsGameEnd && other.Match.IsGameEnd), $"{other.Name} takes the turn");
    }

    /// <summary>Plays whole turns until the match ends, checking after every move that both boards agree.</summary>
    public void PlayToTheEnd(OnlinePlayer master, OnlinePlayer client, Action<OnlinePlayer>? afterMove = null)
    {
        var mover = master;
        var other = client;
        for (var turn = 0; turn < 100 && !(master.Match.IsGameEnd && client.Match.IsGameEnd); turn++)
        {
            PlayTurn(mover, other);
            StepUntil(() => !other.Board.HasPendingRemoval && !mover.Board.HasPendingRemoval, "the removal settles");
            Assert.Equal(mover.Layout, other.Layout);
            afterMove?.Invoke(mover);
            (mover, other) = (other, mover);
        }
    }

    public void Dispose()
    {
        foreach (var peer in _hostiles) peer.Dispose();
        foreach (var player in _players)
        {
            player.Relay.Dispose();
            player.Dispose();
        }
        Server.Dispose();
    }
}

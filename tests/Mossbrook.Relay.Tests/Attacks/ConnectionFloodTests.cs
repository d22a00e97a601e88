/*
 * Runs a flood of connections on its own thread while 30 ordinary players join and an established
 * load keeps streaming. The test thread drives both the load and the players, then checks that the
 * players got in, that the log stayed short and that the load lost nothing.
 */
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Tests.Attacks;

/// <summary>Fresh connections from one address, far faster than players come, that never join a room.</summary>
public sealed class ConnectionFloodTests
{
    [Fact]
    public void Fresh_players_from_other_addresses_get_in_during_a_flood_and_the_log_stays_short()
    {
        // A small server, so that a flood the relay let in would fill it within the test's bounded run.
        using var relay = new RelayFixture(o => o with { MaxPeers = 300, LogFoldSeconds = 1, LogLinesPerFold = 5 });
        using var load = new StreamingLoad(relay.Server.Port);
        load.Start();
        using var stop = new CancellationTokenSource();
        var flood = new Thread(() => ConnectFlood.Run(relay.Server.Port, count: 2000, perSecond: 1000, stop.Token)) { IsBackground = true };
        flood.Start();
        // At the asked pace about 500 flood connections are tried before the log is measured and
        // the players arrive.
        load.StreamFor(0.5);
        var logBefore = relay.Log.Count;

        var players = Enumerable.Range(0, 30).Select(i => relay.Client($"player-{i}", connect: false)).ToList();
        foreach (var p in players)
        {
            var room = $"fresh-{p.Name}";
            // Subscribed before Connect, so the event cannot be missed. The room name is local to
            // the iteration, so each handler joins its own player's room.
            p.Client.Connected += () => p.Client.JoinOrCreate(room, new RoomOptions(2));
            p.Connect(relay.Server.Port);
        }
        load.StreamUntil(() =>
        {
            relay.Pump();
            // A refused player also ends the wait, so a refusal shows up in the count below rather
            // than as a timeout.
            return players.TrueForAll(p => p.Client.Room is not null || p.Disconnect is not null);
        }, "every fresh player joins or is refused", 20);
        var logged = relay.Log.Count - logBefore;
        stop.Cancel();
        Assert.True(flood.Join(TimeSpan.FromSeconds(10)));

        var joined = players.Count(p => p.Client.Room is not null);
        // One of the 30 may fail to join; a second fails the test.
        Assert.True(joined >= 29, $"{joined} of 30 joined\n{string.Join("\n", players.Where(p => p.Client.Room is null))}");
        Assert.True(logged <= 40, $"{logged} lines logged during the flood:\n{relay.Log}");
        Assert.True(relay.Log.Any("joined no room yet"), relay.Log.ToString());
        load.AssertAllArrivedInOrder();
    }
}

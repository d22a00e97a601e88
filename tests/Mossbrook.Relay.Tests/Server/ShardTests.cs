/*
 * Checks that a relay of two shards acts as one server: players meet across shards, limits count
 * all connections, idle clients are dropped on both, and a taken port is refused. The first three
 * tests need clients on different shards and get them from OnTwoShards, which replaces the second
 * client until ShardOf reports another shard. ShardOf asks through work posted to each shard, so
 * the fixture must be pumped for an answer. Every test builds its own relay because the options
 * differ.
 */
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Server;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Tests.Server;

/// <summary>A server of several shards on one port: the kernel spreads the clients, the rooms and limits stay one.</summary>
public sealed class ShardTests
{
    private const int Shards = 2;

    [Fact]
    public void Players_on_different_shards_meet_by_random_join_and_by_name_and_get_every_event_in_order()
    {
        using var relay = new RelayFixture(o => o with { Shards = Shards });
        var (host, joiner) = OnTwoShards(relay, "host", "joiner");
        host.Client.Create(new RoomOptions(2));
        relay.PumpUntil(() => host.Saw("joined:1"), "host makes a room");
        joiner.Client.JoinRandom();
        relay.PumpUntil(() => joiner.Saw("joined:2") && host.Saw("entered:2"), "the random joiner on the other shard finds it");

        const int count = 400;
        for (var i = 0; i < count; i++)
        {
            host.Client.RaiseEvent(1, [i]);
            joiner.Client.RaiseEvent(2, [i]);
            // Pumping every fortieth round lets traffic flow while both sides are still sending,
            // so events cross in both directions instead of going out in one batch.
            if (i % 40 == 0) relay.Pump();
        }
        relay.PumpUntil(() => joiner.Events.Count == count && host.Events.Count == count, "both get every event", 20);
        Assert.Equal(Enumerable.Range(0, count).Select(i => (object)i), joiner.Events.Select(e => e.Payload![0]));
        Assert.Equal(Enumerable.Range(0, count).Select(i => (object)i), host.Events.Select(e => e.Payload![0]));

        var (friend, other) = OnTwoShards(relay, "friend", "other");
        friend.Client.JoinOrCreate("pond", new RoomOptions(2));
        relay.PumpUntil(() => friend.Saw("joined:1"), "friend names a room");
        other.Client.JoinOrCreate("pond", new RoomOptions(2));
        relay.PumpUntil(() => other.Saw("joined:2") && friend.Saw("entered:2"), "the other shard's player meets in the same room");
        // The host's room and "pond" make two. A room whose players sit on different shards is
        // counted once.
        Assert.Equal(2, relay.Server.RoomCount);

        other.Client.Disconnect();
        relay.PumpUntil(() => friend.SawStart("left:"), "a leaver on the other shard is told to the room");
    }

    [Fact]
    public void An_address_limit_counts_the_connections_of_every_shard()
    {
        using var relay = new RelayFixture(o => o with { Shards = Shards, MaxPeersPerAddress = 3 });
        var (a, b) = OnTwoShards(relay, "a", "b");
        // Whichever shard takes c, the three connections are split two and one. A limit kept per
        // shard would therefore still have room for a fourth, and only a shared count refuses it.
        relay.Client("c");
        // Connecting is left to the next line because this client is expected to be turned away,
        // and retries are off so that the first refusal is final.
        var fourth = relay.Client("fourth", connect: false, options: RelayFixture.ClientOptions with { BusyRetries = 0 });
        fourth.Connect(relay.Server.Port);
        relay.PumpUntil(() => fourth.Disconnect is not null, "the fourth is refused");
        Assert.Contains("most connections it may (3)", fourth.Disconnect!.Reason);
        Assert.True(a.Client.IsConnected && b.Client.IsConnected);
    }

    [Fact]
    public void Idle_clients_of_every_shard_are_dropped_in_time()
    {
        // Neither client ever asks for a room, so both run into the 0.3 second limit, and each
        // shard has to notice its own.
        using var relay = new RelayFixture(o => o with { Shards = Shards, JoinWithinSeconds = 0.3, MaxIdlePeers = 0 });
        var (a, b) = OnTwoShards(relay, "a", "b");
        relay.PumpUntil(() => a.Disconnect is not null && b.Disconnect is not null, "both idle clients are dropped");
        Assert.Contains("joined no room", a.Disconnect!.Reason);
        Assert.Contains("joined no room", b.Disconnect!.Reason);
    }

    [Fact]
    public void A_second_sharded_relay_on_a_taken_port_refuses_to_start_instead_of_sharing_it()
    {
        using var relay = new RelayFixture(o => o with { Shards = Shards });
        var log = new SynchronizedList();
        // The server is built directly because it is expected not to start. The shards of one
        // relay listen on the same port, so sharing must be told apart from another relay holding
        // it: Start has to return false and log why.
        using var second = new RelayServer(new RelayServerOptions
        {
            Port = relay.Server.Port, BindIPv4 = System.Net.IPAddress.Loopback, BindIPv6 = null, Shards = Shards, Log = log.Add,
        });
        Assert.False(second.Start());
        Assert.True(log.Any("cannot listen"), log.ToString());
    }

    /// <summary>Two connected clients that the kernel gave to different shards; a client is connected again until it is.</summary>
    private static (TestClient First, TestClient Second) OnTwoShards(RelayFixture relay, string first, string second)
    {
        // The first client stays where it is, so its shard is looked up once and only the second
        // is replaced.
        var a = relay.Client(first);
        var shardOfA = ShardOf(relay, a);
        // With two shards picked evenly, a try fails half the time, so forty failures in a row
        // have a chance of about one in a million million.
        for (var attempt = 0; attempt < 40; attempt++)
        {
            var b = relay.Client($"{second}{(attempt == 0 ? "" : $"-{attempt}")}");
            if (ShardOf(relay, b) != shardOfA) return (a, b);
            b.Client.Disconnect();
            // The rejected client is gone on its own side before the next one connects from a new
            // socket, whose port gives the kernel a fresh choice.
            relay.PumpUntil(() => !b.Client.IsConnected, "the client on the same shard goes");
        }
        throw new InvalidOperationException("the kernel never gave a client to the other shard");
    }

    /// <summary>
    /// Finds the shard by the client's local UDP port, which over loopback is the port the server
    /// sees for that peer. Returns the shard's index in the server's list.
    /// </summary>
    private static int ShardOf(RelayFixture relay, TestClient client)
    {
        var port = client.Client.LocalPort;
        var found = -1;
        var asked = 0;
        var shards = relay.Server.Shards;
        for (var i = 0; i < shards.Count; i++)
        {
            // The loop variable is shared by all the closures and moves on before the posted work
            // runs, so each closure needs its own copy.
            var index = i;
            var shard = shards[i];
            // The transport's peer list belongs to the shard's loop.
            shard.Post(() =>
            {
                var peers = new List<LiteNetLib.NetPeer>();
                shard.Transport.GetConnectedPeers(peers);
                if (peers.Exists(p => p.Port == port)) Volatile.Write(ref found, index);
                // Counted only after a match has been stored, so once every shard has answered,
                // found is final; -1 then means that no shard knows the client.
                Interlocked.Increment(ref asked);
            });
        }
        relay.PumpUntil(() => Volatile.Read(ref asked) == shards.Count, "every shard is asked");
        Assert.True(found >= 0, $"{client.Name} is on no shard");
        return found;
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Net;
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Bench.Relay;

/// <summary>
/// The attacks of the relay's tests, run by hand beside the load against a running relay: each runs on its
/// own thread until it is done or stopped, bounded in count, and says what it did.
/// </summary>
public static class Attack
{
    public const string Kinds = "pause|fragments|connect-flood|bad-datagrams|names";

    public static bool IsKnown(string kind) => Kinds.Split('|').Contains(kind);

    public static string Run(string kind, int port, int? pid, CancellationToken stop) => kind switch
    {
        "pause" => Pause(port, pid ?? throw new ArgumentException("the pause needs --pid of the relay")),
        "fragments" => HeldFragments(port, stop),
        "connect-flood" => ConnectionFlood(port, stop),
        "bad-datagrams" => $"datagrams_sent={DatagramFlood.Run(port, 100_000, stop)}",
        "names" => Names(port, stop),
        _ => throw new ArgumentException($"unknown attack '{kind}'"),
    };

    private static string Pause(int port, int pid)
    {
        Signal(pid, "STOP");
        Thread.Sleep(1500);
        Signal(pid, "CONT");
        Thread.Sleep(500);
        var joined = Enumerable.Range(0, 2).Count(i => Joins(port, $"after-pause-{i}", TimeSpan.FromSeconds(10)));
        return $"paused_s=1.5 fresh_joins={joined}/2";
    }

    private static string HeldFragments(int port, CancellationToken stop)
    {
        var hostiles = Enumerable.Range(0, 10).Select(_ => new HostileClient(holdBackLastFragments: true)).ToList();
        try
        {
            foreach (var h in hostiles) h.Connect(port);
            PollUntil(hostiles, () => hostiles.TrueForAll(h => h.IsConnected || h.Dropped is not null), TimeSpan.FromSeconds(10), stop);
            for (var i = 0; i < hostiles.Count; i++)
            {
                if (i < 5) hostiles[i].Send(60_000_000);
                else for (var m = 0; m < 3; m++) hostiles[i].Send(1500);
            }
            PollUntil(hostiles, () => hostiles.TrueForAll(h => h.Dropped is not null), TimeSpan.FromSeconds(30), stop);
            return $"hostile_clients=10 dropped={hostiles.Count(h => h.Dropped is not null)}";
        }
        finally
        {
            foreach (var h in hostiles) h.Dispose();
        }
    }

    private static string ConnectionFlood(int port, CancellationToken stop)
    {
        using var floodStop = CancellationTokenSource.CreateLinkedTokenSource(stop);
        var flood = new Thread(() => ConnectFlood.Run(port, count: 20_000, perSecond: 2000, floodStop.Token)) { IsBackground = true };
        flood.Start();
        Thread.Sleep(1000);
        var joined = 0;
        var players = Enumerable.Range(0, 30).Select(i => new Thread(() =>
        {
            if (Joins(port, $"flood-fresh-{i}", TimeSpan.FromSeconds(15))) Interlocked.Increment(ref joined);
        })).ToList();
        foreach (var p in players) p.Start();
        foreach (var p in players) p.Join();
        floodStop.Cancel();
        flood.Join();
        return $"flood_from={ConnectFlood.From} fresh_joins={joined}/30";
    }

    /// <summary>Random bytes as room names, four a second (under the server's limit of room operations); the fuzzer joins one good room first, so it is not dropped as a client that joins none.</summary>
    private static string Names(int port, CancellationToken stop)
    {
        using var client = new RelayClient();
        var random = new Random(7);
        int sent = 0, joined = -1, refused = 0;
        client.Connected += () => client.JoinOrCreate("fuzz-anchor", new RoomOptions(2));
        client.Joined += () =>
        {
            joined++;
            client.LeaveRoom();
        };
        client.JoinFailed += (_, _) => refused++;
        client.Connect(new IPEndPoint(IPAddress.Loopback, port), "load");
        var clock = Stopwatch.StartNew();
        while (!stop.IsCancellationRequested && client.State != ClientState.Disconnected)
        {
            client.Poll();
            if (joined >= 0 && client.Room is null && clock.Elapsed.TotalSeconds * 4 > sent)
            {
                var name = new byte[random.Next(0, ProtocolLimits.MaxRoomNameLength * 4)];
                random.NextBytes(name);
                var writer = new WireWriter().Type(MessageType.JoinOrCreate).Int16((short)name.Length).Bytes(name);
                new RoomOptions(2).Write(writer);
                client.SendRaw(writer.Written);
                sent++;
            }
            Thread.Sleep(5);
        }
        return string.Create(CultureInfo.InvariantCulture, $"names_sent={sent} joined={joined} refused={refused} fuzzer_connected={client.IsConnected}");
    }

    private static bool Joins(int port, string room, TimeSpan limit)
    {
        using var client = new RelayClient();
        client.Connected += () => client.JoinOrCreate(room, new RoomOptions(2));
        client.Connect(new IPEndPoint(IPAddress.Loopback, port), "load");
        var clock = Stopwatch.StartNew();
        while (client.Room is null && client.State != ClientState.Disconnected && clock.Elapsed < limit)
        {
            client.Poll();
            Thread.Sleep(2);
        }
        return client.Room is not null;
    }

    private static void PollUntil(List<HostileClient> clients, Func<bool> condition, TimeSpan limit, CancellationToken stop)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < limit && !stop.IsCancellationRequested)
        {
            foreach (var c in clients) c.Poll();
            Thread.Sleep(2);
        }
    }

    private static void Signal(int pid, string name)
    {
        using var kill = Process.Start("kill", ["-" + name, pid.ToString(CultureInfo.InvariantCulture)])!;
        kill.WaitForExit(5000);
    }
}

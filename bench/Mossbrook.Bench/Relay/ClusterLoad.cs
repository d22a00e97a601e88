/*
 * Run starts the nodes, then either measures their idle CPU or puts them through a full load, and
 * disposes the processes whichever way that ends. The load goes through fixed stages: fill the
 * rooms, read memory, stream while a JoinProbe times single joins, drain, then compare counts.
 * Worker threads own the rooms and histograms, and this code steers them through phases and the
 * Measuring flag. The result is an exit code: 0 when the surviving rooms got each event once and
 * in order and the nodes' metrics agree, otherwise 1.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Mossbrook.Bench.Relay;

/// <summary>
/// The relay load over a cluster: N relay nodes on this machine, each in its own process with its
/// silo, the two players of every room connecting to the next two nodes round robin, so that one of
/// them is redirected. Optionally the last node is killed halfway through.
/// </summary>
public static class ClusterLoad
{
    // The players' disconnect timeout in the load, and a little more for the notice to arrive.
    private static readonly TimeSpan NoticeWait = TimeSpan.FromSeconds(12);

    // The nodes' transport disconnect timeout, and a little more.
    private static readonly TimeSpan ClosedConnectionsKept = TimeSpan.FromSeconds(11);

    /// <summary>
    /// Upper bound on the wait for late events after the drain; events still missing then make the
    /// run fail.
    /// </summary>
    private static readonly TimeSpan SettleLimit = TimeSpan.FromSeconds(10);
    // Long enough that the JIT has done its tiering, which costs more than an idle node itself for a minute.
    private static readonly TimeSpan IdleWarmUp = TimeSpan.FromSeconds(90);

    public static int Run(LoadOptions options)
    {
        // Chosen before the nodes start, since each node is told its metrics port on its command
        // line and Measure scrapes the same list later.
        var metricsPorts = Enumerable.Range(0, options.Nodes).Select(_ => FreeTcpPort()).ToList();
        var nodes = StartNodes(options, metricsPorts);
        try
        {
            return options.IdleSeconds > 0 ? MeasureIdle(options, nodes) : Measure(options, nodes, metricsPorts);
        }
        finally
        {
            foreach (var node in nodes) node.Dispose();
        }
    }

    private static List<ServerProcess> StartNodes(LoadOptions options, List<int> metricsPorts)
    {
        string Flag(bool on) => on ? "on" : "off";
        var primary = FreeTcpPort();
        // The first node gets one port twice, as the cluster's primary and as its own silo port.
        // Later nodes get that same primary port and a free port of their own, which is how they
        // find the cluster.
        var nodes = new List<ServerProcess> { ServerProcess.Start(ServerModes.Node, options.Flush, options.NativeSockets, "1", $"{primary}", $"{primary}", $"{metricsPorts[0]}") };
        for (var id = 2; id <= options.Nodes; id++)
            nodes.Add(ServerProcess.Start(ServerModes.Node, options.Flush, options.NativeSockets, $"{id}", $"{primary}", $"{FreeTcpPort()}", $"{metricsPorts[id - 1]}"));
        Console.WriteLine($"cluster: {options.Nodes} nodes on ports {string.Join(", ", nodes.Select(n => n.Port))}, flush {Flag(options.Flush)}");
        return nodes;
    }

    private static int Measure(LoadOptions options, List<ServerProcess> nodes, List<int> metricsPorts)
    {
        Thread.Sleep(200);
        var memoryBefore = nodes.Sum(n => n.MemoryBytes);
        // A node that gives no heap figure counts as 0 here and in the later readings.
        var heapBefore = nodes.Select(n => n.ManagedHeapBytes() ?? 0).ToArray();
        var endpoints = nodes.Select(n => new IPEndPoint(IPAddress.Loopback, n.Port)).ToList();
        // Never more workers than rooms, so none is left without one. The rooms are dealt out in
        // turn: 10 rooms over 4 workers gives 3, 3, 2 and 2.
        var workers = Enumerable.Range(0, Math.Min(options.Workers, options.Rooms)).Select(_ => new LoadWorker(endpoints)).ToArray();
        for (var i = 0; i < options.Rooms; i++) workers[i % workers.Length].Add(options.FirstRoom + i);
        var joinClock = Stopwatch.StartNew();
        foreach (var w in workers) w.Start();
        RelayLoad.WaitFor(() => workers.Sum(w => w.FullRooms) == options.Rooms, TimeSpan.FromSeconds(120), "every room to fill");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cluster: {options.Rooms} rooms full after {joinClock.Elapsed.TotalSeconds:0.0} s"));
        // Process memory is read before the heap is asked for, because that request forces a full
        // collection in the node and could change the figure.
        var memoryAfter = nodes.Sum(n => n.MemoryBytes);
        var memoryPerNode = nodes.Select(n => n.MemoryBytes).ToArray();
        // Scraped before the probe starts, as its rooms and peers would otherwise be counted among
        // those of the load.
        var filled = NodeFigures.Scrape(metricsPorts);
        // Each node's growth is divided by all the rooms, not by the rooms it hosts, so that the
        // shares add up to the cluster's cost per room: with 100 rooms and three nodes growing by
        // 1000 KB each, it is 10 per node and 30 in all.
        var heapPerRoom = nodes.Select((n, i) => ((n.ManagedHeapBytes() ?? 0) - heapBefore[i]) / 1024.0 / options.Rooms).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cluster: heap_per_room_kb={heapPerRoom.Sum():0.0} (managed heap after a full collection, all nodes; per node {string.Join(",", heapPerRoom.Select(h => h.ToString("0.0", CultureInfo.InvariantCulture)))}) rss_per_room_kb={(double)(memoryAfter - memoryBefore) / 1024 / options.Rooms:0.0}"));
        // A redirected player's first connection is let go once it joined, and the transport keeps a closed
        // connection for its disconnect timeout: the rooms' own share shows once those are gone.
        Thread.Sleep(ClosedConnectionsKept);
        var settled = nodes.Select((n, i) => ((n.ManagedHeapBytes() ?? 0) - heapBefore[i]) / 1024.0 / options.Rooms).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cluster: settled_heap_per_room_kb={settled.Sum():0.0} (after the closed connections' timeout; per node {string.Join(",", settled.Select(h => h.ToString("0.0", CultureInfo.InvariantCulture)))})"));

        RelayLoad.SetPhase(workers, LoadPhase.Streaming);
        Thread.Sleep(1000); // warm-up, not measured
        foreach (var w in workers) w.Measuring = true;
        var cpuBefore = nodes.Select(n => n.Cpu).ToArray();
        var clock = Stopwatch.StartNew();
        // Rooms have been sending since the warm-up began, so the event rate is taken from the
        // difference to this sum.
        var sentBefore = workers.SelectMany(w => w.Rooms).Sum(r => r.Sent);
        // Needs at least two nodes: the host joins on the first and the friend on the second,
        // which gives the redirected join.
        var probe = new JoinProbe(endpoints[0], endpoints[1]);
        // With a kill planned, the probe starts no new round after half the time, since the node
        // about to die may be the one its friend connects to.
        var probing = Task.Run(() => probe.Run(TimeSpan.FromSeconds(options.Seconds / (options.KillNode ? 2 : 1))));
        var cpu = new double[nodes.Count];
        // The value -1 stands for no node, and no node index or remainder below can equal it.
        var doomed = options.KillNode ? nodes.Count - 1 : -1;
        if (doomed >= 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(options.Seconds / 2));
            // Taken before the kill, while the process can still be asked, and divided by the time
            // up to here, so it is this node's load while it lived.
            cpu[doomed] = (nodes[doomed].Cpu - cpuBefore[doomed]).TotalSeconds / clock.Elapsed.TotalSeconds;
            nodes[doomed].Kill();
            Console.WriteLine($"cluster: killed node {doomed + 1}");
            Thread.Sleep(TimeSpan.FromSeconds(options.Seconds / 2));
        }
        else
        {
            Thread.Sleep(TimeSpan.FromSeconds(options.Seconds));
        }
        for (var i = 0; i < nodes.Count; i++)
            if (i != doomed) cpu[i] = (nodes[i].Cpu - cpuBefore[i]).TotalSeconds / clock.Elapsed.TotalSeconds;

        var streamed = (workers.SelectMany(w => w.Rooms).Sum(r => r.Sent) - sentBefore) / clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cluster: events_per_s={streamed:0} while measured"));
        // A round begun just before the limit runs on past it. Waiting here makes the probe's
        // counts final before they are compared with the metrics.
        probing.Wait();
        RelayLoad.SetPhase(workers, LoadPhase.Draining);
        Thread.Sleep(1000); // what was sent arrives
        // On a loaded machine the last events may take longer; a room on a killed node never gets them.
        var settling = Stopwatch.StartNew();
        while (settling.Elapsed < SettleLimit && workers.SelectMany(w => w.Rooms).Any(r => !r.Ended && r.Delivered < r.Sent)) Thread.Sleep(50);
        foreach (var w in workers) w.Measuring = false;
        // The clock has also run through the drain, and Measuring was on just as long, so time and
        // passes cover the same span: 12,000 ms over an average of 24,000 passes is 0.50 ms.
        var passMs = clock.Elapsed.TotalMilliseconds / workers.Average(w => w.MeasuredPasses);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cluster: generator pass over its rooms every {passMs:0.00} ms ({workers.Length} workers)"));
        var rooms = workers.SelectMany(w => w.Rooms).ToArray();
        // A room lives on its first player's node; those on the killed node end once their players time out.
        var onDoomed = rooms.Where(r => 2 * r.Index % nodes.Count == doomed).ToArray();
        if (doomed >= 0) RelayLoad.WaitFor(() => onDoomed.All(r => r.Ended), NoticeWait, "the killed node's players to be told");
        // Rooms that lost a player are left out of the totals, because their undelivered events
        // are expected after a kill.
        var survivors = rooms.Where(r => !r.Ended).ToArray();
        var (sent, delivered, outOfOrder) = (survivors.Sum(r => r.Sent), survivors.Sum(r => r.Delivered), survivors.Sum(r => r.OutOfOrder));
        // After a kill the comparison is skipped without scraping: the dead node can't answer, and
        // its counts would be missing from the sums.
        var agreed = doomed >= 0 || TellScraped(NodeFigures.Scrape(metricsPorts), filled, rooms, probe, options.Rooms);
        RelayLoad.SetPhase(workers, LoadPhase.Done);
        // The histograms are merged only after the threads have ended, so no worker is still
        // adding to them.
        foreach (var w in workers) w.Join();

        var (latencies, joins, redirected) = (new LatencyHistogram(), new LatencyHistogram(), new LatencyHistogram());
        foreach (var w in workers)
        {
            latencies.Merge(w.Latencies);
            joins.Merge(w.Joins);
            redirected.Merge(w.RedirectedJoins);
        }
        // The CPU figure is the sum over the nodes in cores, so three nodes at 0.50 each report
        // 1.50.
        var result = new LoadResult(survivors.Length, sent, delivered, outOfOrder, latencies.Percentile(0.50), latencies.Percentile(0.99), cpu.Sum(),
            (double)(memoryAfter - memoryBefore) / options.Rooms);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"storm_join_p50_ms={joins.Percentile(0.50):0.00} storm_join_p99_ms={joins.Percentile(0.99):0.00} storm_redirected_join_p50_ms={redirected.Percentile(0.50):0.00} storm_redirected_join_p99_ms={redirected.Percentile(0.99):0.00} node_cpu_cores={string.Join(",", cpu.Select(c => c.ToString("0.00", CultureInfo.InvariantCulture)))} memory_per_room_kb={result.ServerBytesPerRoom / 1024:0.0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"join_p50_ms={probe.Joins.Percentile(0.50):0.00} join_p99_ms={probe.Joins.Percentile(0.99):0.00} redirected_join_p50_ms={probe.RedirectedJoins.Percentile(0.50):0.00} redirected_join_p99_ms={probe.RedirectedJoins.Percentile(0.99):0.00} probe_failures={probe.Failures}"));
        if (doomed >= 0)
        {
            Console.WriteLine($"killed_node={doomed + 1} matches_ended={rooms.Length - survivors.Length} of {rooms.Length} (on the killed node: {onDoomed.Length}) survivors={survivors.Length}");
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"node_memory_mb={string.Join(",", memoryPerNode.Select(m => (m / 1024.0 / 1024).ToString("0", CultureInfo.InvariantCulture)))}"));
        Console.WriteLine($"{result} nodes={options.Nodes}");
        // Lost, duplicated or reordered events in surviving rooms fail the run, and so does a
        // metric that disagrees.
        return delivered == sent && outOfOrder == 0 && agreed ? 0 : 1;
    }

    /// <summary>
    /// The nodes' own counts beside the generator's: every delivered event was relayed once, every room
    /// was joined by both players and each listener was redirected with a ticket, the probe's joins besides.
    /// </summary>
    private static bool TellScraped(NodeFigures end, NodeFigures filled, ILoadRoom[] rooms, JoinProbe probe, int roomCount)
    {
        var delivered = rooms.Sum(r => r.Delivered);
        // Counts the rounds in which the friend got in. With 100 rooms and 50 complete rounds the
        // nodes should show 200 + 50 + 50 = 300 joins, and 150 redirects and accepted tickets.
        var probeRounds = probe.RedirectedJoins.Count;
        var checks = new (string Name, double Scraped, double Expected)[]
        {
            ("rooms_when_full", filled.Sum("mossbrook_relay_rooms"), roomCount),
            ("peers_when_full", filled.Sum("mossbrook_relay_peers"), 2 * roomCount),
            ("events_relayed", end.Sum("mossbrook_relay_events_relayed_total"), delivered),
            ("joins", end.Sum("mossbrook_relay_joins_total", "outcome=\"joined\""), 2 * roomCount + probe.Joins.Count + probeRounds),
            ("redirects", end.Sum("mossbrook_relay_redirects_total", "join=\"named\""), roomCount + probeRounds),
            ("tickets_accepted", end.Sum("mossbrook_relay_tickets_total", "outcome=\"accepted\""), roomCount + probeRounds),
        };
        // Prints every comparison before the verdict, so one disagreement doesn't hide the others.
        // Exact equality works because the values are whole counts.
        foreach (var (name, scraped, expected) in checks)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"metrics {name}: scraped={scraped:0} generator={expected:0}{(scraped == expected ? "" : "  DISAGREE")}"));
        // For information only: neither the relay time nor the drops affect the result.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"metrics relay_time: p50<={end.Quantile("mossbrook_relay_relay_time_seconds", 0.5) * 1000:0.###} ms p99<={end.Quantile("mossbrook_relay_relay_time_seconds", 0.99) * 1000:0.###} ms (bucket bounds), drops={end.Sum("mossbrook_relay_drops_total"):0}"));
        return checks.All(c => c.Scraped == c.Expected);
    }

    /// <summary>
    /// Reports figures without judging them, so it returns 0 whenever it completes.
    /// </summary>
    private static int MeasureIdle(LoadOptions options, List<ServerProcess> nodes)
    {
        Thread.Sleep(IdleWarmUp);
        var before = nodes.Select(n => n.Cpu).ToArray();
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(options.IdleSeconds));
        // CPU seconds divided by elapsed seconds gives cores: 0.6 s used over 60 s is 0.010.
        var cpu = nodes.Select((n, i) => (n.Cpu - before[i]).TotalSeconds / clock.Elapsed.TotalSeconds).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"idle_nodes_cpu_cores={cpu.Sum():0.000} per_node={string.Join(",", cpu.Select(c => c.ToString("0.000", CultureInfo.InvariantCulture)))} over {options.IdleSeconds} s after {IdleWarmUp.TotalSeconds:0} s warm-up; load {Measuring.LoadAverage.Now()}"));
        return 0;
    }

    // Orleans needs each silo's port before it listens; the OS hands out one that is free now.
    private static int FreeTcpPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // The port is read before the using declaration closes the listener, which then leaves it
        // for the node to bind.
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}

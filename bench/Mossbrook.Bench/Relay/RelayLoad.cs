/*
 * Runs the relay benchmark and turns each run into a LoadResult, printed lines and an exit code.
 * Run picks a cluster run, one measurement of a relay already listening, or rounds that set our
 * relay beside the floors asked for. Measure does the work: it starts or attaches to a server,
 * hands rooms to LoadWorker threads and leads them through the phases, while the workers do the
 * sending and receiving. The two sides meet only in the workers' properties, and the latency
 * histograms are merged after the threads have ended.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Mossbrook.Bench.Measuring;

namespace Mossbrook.Bench.Relay;

/// <summary>
/// The relay load generator: N two-player rooms on one server, one player of each streaming 60 small
/// events a second to the other; the trip from sender to receiver through the server is measured.
/// </summary>
public static class RelayLoad
{
    /// <summary>
    /// Returns 2 for arguments that do not parse; a run in this class returns 0 only if the relay
    /// delivered as many events as were sent, with none out of order, and otherwise 1.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        if (LoadOptions.Parse(args) is not { } options)
        {
            Console.Error.WriteLine(LoadOptions.Usage);
            return 2;
        }
        if (options.Nodes > 1) return ClusterLoad.Run(options);
        if (options.Connect is not null)
        {
            var there = Measure(options, options.UdpWire ? ServerModes.Udp : ServerModes.Relay);
            Console.WriteLine(there);
            return there.Delivered == there.Events && there.OutOfOrder == 0 ? 0 : 1;
        }
        return Rounds(options);
    }

    /// <summary>Bare, ours and the UDP floor one after another in each round (A B C A B C), then the ratio lines.</summary>
    private static int Rounds(LoadOptions options)
    {
        var loadBefore = LoadAverage.Now();
        var ours = new List<LoadResult>();
        var vsBare = RatioSet("bare");
        var vsUdp = RatioSet("udp");
        for (var round = 1; round <= options.Rounds; round++)
        {
            var bare = options.CompareBare ? Measure(options, ServerModes.Bare) : null;
            if (bare is not null) Console.WriteLine($"round {round} bare_litenetlib {bare}");
            var result = Measure(options, ServerModes.Relay);
            ours.Add(result);
            Console.WriteLine($"round {round} ours shards={options.Shards} one_thread={(options.OneThread ? "on" : "off")} {result}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {round} server_memory_per_room_kb={result.ServerBytesPerRoom / 1024:0.0} flush_on_relay={(options.Flush ? "on" : "off")}"));
            var udp = options.CompareUdp ? Measure(options, ServerModes.Udp) : null;
            if (udp is not null) Console.WriteLine($"round {round} udp_floor {udp}");
            // Ratios are built from pairs of the same round, so load on the machine that drifts
            // between rounds touches both sides of a pair alike.
            if (bare is not null) Add(vsBare, result, bare);
            if (udp is not null) Add(vsUdp, result, udp);
        }
        if (options.CompareBare) Print(vsBare, "bare");
        if (options.CompareUdp) Print(vsUdp, "udp");
        Console.WriteLine($"rounds={options.Rounds} load_average_before={loadBefore} load_average_after={LoadAverage.Now()}");
        // Reads the first round's room count, so at least one round must have run. The summary
        // carries no delivered rate, which leaves that figure out of its printed line.
        var summary = Summary(ours);
        Console.WriteLine(summary);
        // Counts are summed over the rounds, so one event missing in one round is enough for 1.
        // The floors' losses do not matter here.
        return summary.Delivered == summary.Events && summary.OutOfOrder == 0 ? 0 : 1;
    }

    /// <summary>
    /// The order is a contract with Add, which fills the entries by index.
    /// </summary>
    private static RoundRatios[] RatioSet(string floor) =>
    [
        new($"p50_vs_{floor}", "ms"),
        new($"p99_vs_{floor}", "ms"),
        new($"cpu_vs_{floor}", "cores"),
        new($"cpu_per_event_vs_{floor}", "us"),
    ];

    private static void Add(RoundRatios[] set, LoadResult ours, LoadResult floor)
    {
        set[0].Add(ours.P50Ms, floor.P50Ms);
        set[1].Add(ours.P99Ms, floor.P99Ms);
        set[2].Add(ours.ServerCpuCores, floor.ServerCpuCores);
        // Microseconds per delivered event: 0.5 cores at 10,000 events a second is 50. It keeps
        // the comparison fair when the two servers carried different rates.
        set[3].Add(ours.CpuMicrosecondsPerEvent, floor.CpuMicrosecondsPerEvent);
    }

    private static void Print(RoundRatios[] set, string floor)
    {
        foreach (var ratios in set) Console.WriteLine(ratios.Line("ours", floor));
    }

    /// <summary>All rounds of ours: the counts summed, the latencies and CPU their medians.</summary>
    private static LoadResult Summary(List<LoadResult> rounds) => new(rounds[0].Rooms,
        rounds.Sum(r => r.Events), rounds.Sum(r => r.Delivered), rounds.Sum(r => r.OutOfOrder),
        RoundRatios.Median(rounds.Select(r => r.P50Ms)), RoundRatios.Median(rounds.Select(r => r.P99Ms)),
        RoundRatios.Median(rounds.Select(r => r.ServerCpuCores)), RoundRatios.Median(rounds.Select(r => r.ServerBytesPerRoom)));

    private static LoadResult Measure(LoadOptions options, string mode)
    {
        if (options.Generators > 1 && options.Connect is null) return GeneratorGroup.Measure(options, mode);
        // Exists exactly when no port to connect to was given. Disposing it at the end of the
        // method kills the child process.
        using var own = options.Connect is null
            ? ServerProcess.Start(mode, options.Flush, options.NativeSockets, mode == ServerModes.Relay ? options.RelayArguments : [])
            : null;
        using var running = options.Pid is { } pid ? Process.GetProcessById(pid) : null;
        var server = new MeasuredServer(own, running);
        Thread.Sleep(200);
        var memoryBefore = server.MemoryBytes;
        // Asked only of our own relay child: the bare and UDP servers never answer the heap probe,
        // and the request would wait out its ten seconds.
        var heapBefore = mode == ServerModes.Relay ? own?.ManagedHeapBytes() : null;
        var endpoint = new IPEndPoint(IPAddress.Loopback, options.Connect ?? own!.Port);
        // No more workers than rooms, so none runs empty: 8 workers asked for with 3 rooms gives
        // 3.
        var workers = Enumerable.Range(0, Math.Min(options.Workers, options.Rooms)).Select(_ => new LoadWorker([endpoint], mode == ServerModes.Udp)).ToArray();
        // Dealt out in turn: with 2 workers, the first gets rooms 0, 2 and 4 of five. This must be
        // finished before Start, because the threads walk their room lists without a lock.
        for (var i = 0; i < options.Rooms; i++) workers[i % workers.Length].Add(options.FirstRoom + i);
        foreach (var w in workers) w.Start();

        // Workers begin in Joining, the enum's zero value, so they connect and join without being
        // told. Each publishes its count of full rooms after a pass.
        WaitFor(() => workers.Sum(w => w.FullRooms) == options.Rooms, TimeSpan.FromSeconds(90), "every room to fill");
        // With several generators, each reports that its rooms are full and blocks until a line
        // arrives on its input, so that they can begin streaming together.
        if (options.AwaitGo)
        {
            Console.WriteLine(GeneratorGroup.Ready);
            Console.ReadLine();
        }
        // Read with the rooms full but before any event is streamed, so the difference is the cost
        // of joined, idle rooms.
        var memoryAfter = server.MemoryBytes;
        if (heapBefore is { } before && own!.ManagedHeapBytes() is { } after)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{mode}: server_heap_per_room_kb={(after - before) / 1024.0 / options.Rooms:0.0} (managed heap after a full collection)"));
        SetPhase(workers, LoadPhase.Streaming);
        // Events of this second still count as sent and delivered; only latencies recorded before
        // Measuring is set are left out.
        Thread.Sleep(1000); // warm-up, not measured
        foreach (var w in workers) w.Measuring = true;
        var cpuBefore = server.Cpu;
        var clock = Stopwatch.StartNew();
        using var attack = AttackBeside(options, endpoint.Port);
        Thread.Sleep(TimeSpan.FromSeconds(options.Seconds));
        attack?.Finish();
        // CPU seconds over wall seconds gives cores in use: 15 over 10 is 1.5. It is taken before
        // the drain, whose quieter seconds would lower it.
        var cpu = (server.Cpu - cpuBefore).TotalSeconds / clock.Elapsed.TotalSeconds;
        // Stops the sending while the workers keep polling, so the sent total stands still and the
        // delivered total can catch up with it.
        SetPhase(workers, LoadPhase.Draining);
        Thread.Sleep(1000); // what was sent arrives
        // A server behind its load still owes events: they are waited for, a while, so that a late one is not counted as lost.
        var owed = Stopwatch.StartNew();
        var allRooms = workers.SelectMany(w => w.Rooms).ToArray();
        while (allRooms.Sum(r => r.Delivered) < allRooms.Sum(r => r.Sent) && owed.Elapsed < TimeSpan.FromSeconds(15)) Thread.Sleep(50);
        // Switched off only after the wait, so the latencies of late events are kept too. The pass
        // time below stays consistent, since its clock and the pass counts both cover the drain.
        foreach (var w in workers) w.Measuring = false;
        var passMs = clock.Elapsed.TotalMilliseconds / workers.Average(w => w.MeasuredPasses);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(options.Connect is null ? mode : $"port {endpoint.Port}")}: generator pass over its rooms every {passMs:0.00} ms ({workers.Length} workers)"));
        var rooms = workers.SelectMany(w => w.Rooms).ToArray();
        var (sent, delivered, outOfOrder) = (rooms.Sum(r => r.Sent), rooms.Sum(r => r.Delivered), rooms.Sum(r => r.OutOfOrder));
        SetPhase(workers, LoadPhase.Done);
        // Once a thread has ended, nothing writes to its histogram any more, so the merge below
        // reads final figures.
        foreach (var w in workers) w.Join();

        if (server.PeakMemoryBytes is { } peak)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"server_peak_rss_mb={peak / 1024.0 / 1024:0.0} (since the relay started)"));
        var latencies = new LatencyHistogram();
        foreach (var w in workers) latencies.Merge(w.Latencies);
        if (options.AwaitGo) Console.WriteLine(GeneratorGroup.ResultLine(sent, delivered, outOfOrder, latencies));
        // What was measured is what was sent in the measured seconds: the drain after them only brings it in.
        return new LoadResult(options.Rooms, sent, delivered, outOfOrder, latencies.Percentile(0.50), latencies.Percentile(0.99), cpu,
            (double)(memoryAfter - memoryBefore) / options.Rooms, latencies.Count / options.Seconds);
    }

    private static AttackRun? AttackBeside(LoadOptions options, int port) =>
        options.Attack is { } kind ? new AttackRun(kind, port, options.Pid) : null;

    /// <summary>
    /// A worker reads its phase once at the start of a pass, so a change takes effect on its next
    /// pass, not at once.
    /// </summary>
    public static void SetPhase(LoadWorker[] workers, LoadPhase phase)
    {
        foreach (var w in workers) w.Phase = phase;
    }

    public static void WaitFor(Func<bool> condition, TimeSpan limit, string what)
    {
        var clock = Stopwatch.StartNew();
        // The condition is tested before the limit, so one that already holds returns without
        // sleeping, and the exception follows only a failed test.
        while (!condition())
        {
            if (clock.Elapsed > limit) throw new TimeoutException($"gave up waiting for {what}");
            Thread.Sleep(20);
        }
    }
}

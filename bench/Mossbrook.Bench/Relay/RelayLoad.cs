using System.Diagnostics;
using System.Globalization;
using System.Net;

namespace Mossbrook.Bench.Relay;

/// <summary>
/// The relay load generator: N two-player rooms on one server, one player of each streaming 60 small
/// events a second to the other; the trip from sender to receiver through the server is measured.
/// </summary>
public static class RelayLoad
{
    public static int Run(IReadOnlyList<string> args)
    {
        if (LoadOptions.Parse(args) is not { } options)
        {
            Console.Error.WriteLine(LoadOptions.Usage);
            return 2;
        }
        if (options.Nodes > 1) return ClusterLoad.Run(options);
        LoadResult? bare = null;
        if (options.CompareBare)
        {
            bare = Measure(options, ServerModes.Bare);
            Console.WriteLine($"bare_litenetlib {bare}");
        }
        var ours = Measure(options, ServerModes.Relay);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"server_memory_per_room_kb={ours.ServerBytesPerRoom / 1024:0.0} flush_on_relay={(options.Flush ? "on" : "off")}"));
        if (bare is not null)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"overhead p50={ours.P50Ms / bare.P50Ms:0.00}x p99={ours.P99Ms / bare.P99Ms:0.00}x cpu={ours.ServerCpuCores / Math.Max(bare.ServerCpuCores, 1e-3):0.00}x"));
        }
        Console.WriteLine(ours);
        return ours.Delivered == ours.Events && ours.OutOfOrder == 0 ? 0 : 1;
    }

    private static LoadResult Measure(LoadOptions options, string mode)
    {
        using var own = options.Connect is null ? ServerProcess.Start(mode, options.Flush, options.NativeSockets) : null;
        using var running = options.Pid is { } pid ? Process.GetProcessById(pid) : null;
        var server = new MeasuredServer(own, running);
        Thread.Sleep(200);
        var memoryBefore = server.MemoryBytes;
        var endpoint = new IPEndPoint(IPAddress.Loopback, options.Connect ?? own!.Port);
        var workers = Enumerable.Range(0, Math.Min(options.Workers, options.Rooms)).Select(_ => new LoadWorker([endpoint])).ToArray();
        for (var i = 0; i < options.Rooms; i++) workers[i % workers.Length].Add(i);
        foreach (var w in workers) w.Start();

        WaitFor(() => workers.Sum(w => w.FullRooms) == options.Rooms, TimeSpan.FromSeconds(60), "every room to fill");
        var memoryAfter = server.MemoryBytes;
        SetPhase(workers, LoadPhase.Streaming);
        Thread.Sleep(1000); // warm-up, not measured
        foreach (var w in workers) w.Measuring = true;
        var cpuBefore = server.Cpu;
        var clock = Stopwatch.StartNew();
        using var attack = AttackBeside(options, endpoint.Port);
        Thread.Sleep(TimeSpan.FromSeconds(options.Seconds));
        attack?.Finish();
        var cpu = (server.Cpu - cpuBefore).TotalSeconds / clock.Elapsed.TotalSeconds;
        SetPhase(workers, LoadPhase.Draining);
        Thread.Sleep(1000); // what was sent arrives
        foreach (var w in workers) w.Measuring = false;
        var passMs = clock.Elapsed.TotalMilliseconds / workers.Average(w => w.MeasuredPasses);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{mode}: generator pass over its rooms every {passMs:0.00} ms ({workers.Length} workers)"));
        var rooms = workers.SelectMany(w => w.Rooms).ToArray();
        var (sent, delivered, outOfOrder) = (rooms.Sum(r => r.Sent), rooms.Sum(r => r.Delivered), rooms.Sum(r => r.OutOfOrder));
        SetPhase(workers, LoadPhase.Done);
        foreach (var w in workers) w.Join();

        if (server.PeakMemoryBytes is { } peak)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"server_peak_rss_mb={peak / 1024.0 / 1024:0.0} (since the relay started)"));
        var latencies = new LatencyHistogram();
        foreach (var w in workers) latencies.Merge(w.Latencies);
        return new LoadResult(options.Rooms, sent, delivered, outOfOrder, latencies.Percentile(0.50), latencies.Percentile(0.99), cpu,
            (double)(memoryAfter - memoryBefore) / options.Rooms);
    }

    private static AttackRun? AttackBeside(LoadOptions options, int port) =>
        options.Attack is { } kind ? new AttackRun(kind, port, options.Pid) : null;

    public static void SetPhase(LoadWorker[] workers, LoadPhase phase)
    {
        foreach (var w in workers) w.Phase = phase;
    }

    public static void WaitFor(Func<bool> condition, TimeSpan limit, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > limit) throw new TimeoutException($"gave up waiting for {what}");
            Thread.Sleep(20);
        }
    }
}

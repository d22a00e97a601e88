/*
 * Measure starts one server and several copies of this program as load generators, and talks to
 * them in lines over their standard streams. Each generator says Ready when its rooms are full,
 * gets "go" only after all have said so, and ends with a line built by ResultLine. Measure reads
 * those lines back, so the writing and the parsing of the format must change together. The
 * server's memory and CPU are read here, since only this process watches it for the whole run.
 */
using System.Diagnostics;
using System.Globalization;
using Mossbrook.Bench.Measuring;

namespace Mossbrook.Bench.Relay;

/// <summary>
/// Several generator processes loading one server, for loads one generator cannot send on time: each takes its
/// share of the rooms, they start streaming together, and their counts and latencies are added up here.
/// </summary>
public static class GeneratorGroup
{
    public const string Ready = "generator ready";
    /// <summary>
    /// The trailing space matters: what follows the prefix is split at spaces, and the first field
    /// must be the sent count.
    /// </summary>
    private const string ResultPrefix = "generator_result ";

    /// <summary>
    /// An empty histogram leaves nothing after the last space, which the reader splits into an
    /// empty fourth field and adds as no latencies.
    /// </summary>
    public static string ResultLine(long sent, long delivered, long outOfOrder, LatencyHistogram latencies) =>
        string.Create(CultureInfo.InvariantCulture, $"{ResultPrefix}{sent} {delivered} {outOfOrder} {latencies.Write()}");

    public static LoadResult Measure(LoadOptions options, string mode)
    {
        using var server = ServerProcess.Start(mode, options.Flush, options.NativeSockets,
            mode == ServerModes.Relay ? options.RelayArguments : []);
        Thread.Sleep(200);
        var memoryBefore = server.MemoryBytes;
        // Rounded up so that no room is left over: 10 rooms over 4 generators gives shares of 3,
        // 3, 3 and 1.
        var share = (options.Rooms + options.Generators - 1) / options.Generators;
        var workers = Math.Max(1, options.Workers / options.Generators);
        var generators = new List<Process>();
        try
        {
            // Rounding up can use up the rooms early: 9 rooms over 8 generators is a share of 2,
            // so only five processes start, and the second condition stops the loop.
            for (var g = 0; g < options.Generators && g * share < options.Rooms; g++)
                generators.Add(StartGenerator(options, mode, server.Port, options.FirstRoom + g * share, Math.Min(share, options.Rooms - g * share), workers));
            foreach (var generator in generators) AwaitLine(generator, Ready);
            // Read when all rooms are full but nothing streams yet, so the growth is that of the
            // joined rooms.
            var memoryAfter = server.MemoryBytes;
            foreach (var generator in generators) generator.StandardInput.WriteLine("go");
            Thread.Sleep(1000); // the generators' warm-up
            var cpuBefore = server.Cpu;
            var clock = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(options.Seconds));
            var cpu = (server.Cpu - cpuBefore).TotalSeconds / clock.Elapsed.TotalSeconds;
            var latencies = new LatencyHistogram();
            long sent = 0, delivered = 0, outOfOrder = 0;
            foreach (var generator in generators)
            {
                // Waits for one generator at a time; the order doesn't matter, as the counts are
                // only added up.
                var fields = AwaitLine(generator, ResultPrefix)[ResultPrefix.Length..].Split(' ');
                sent += long.Parse(fields[0], CultureInfo.InvariantCulture);
                delivered += long.Parse(fields[1], CultureInfo.InvariantCulture);
                outOfOrder += long.Parse(fields[2], CultureInfo.InvariantCulture);
                if (fields.Length > 3) latencies.Read(fields[3]);
            }
            Console.WriteLine($"{mode}: {generators.Count} generator processes of {workers} workers");
            return new LoadResult(options.Rooms, sent, delivered, outOfOrder, latencies.Percentile(0.50), latencies.Percentile(0.99), cpu,
                (double)(memoryAfter - memoryBefore) / options.Rooms, latencies.Count / options.Seconds);
        }
        finally
        {
            foreach (var generator in generators)
            {
                // Generators that finished exit by themselves; one still running after ten seconds
                // is killed, so none outlives the measurement, even after an exception.
                if (!generator.WaitForExit(10_000)) generator.Kill();
                generator.Dispose();
            }
        }
    }

    private static Process StartGenerator(LoadOptions options, string mode, int port, int firstRoom, int rooms, int workers)
    {
        string Text(double v) => v.ToString(CultureInfo.InvariantCulture);
        var start = SelfProcess.StartInfo([
            "relay", "--connect", Text(port), "--wire", mode == ServerModes.Udp ? "udp" : "litenetlib", "--first-room", Text(firstRoom),
            "--rooms", Text(rooms), "--seconds", Text(options.Seconds), "--workers", Text(workers), "--await-go", "on"]);
        // Needed for the "go" line, which the generator waits for because of --await-go.
        start.RedirectStandardInput = true;
        return Process.Start(start)!;
    }

    /// <summary>Reads the generator's output up to the line that starts so (the others are echoed); fails when it ends first.</summary>
    private static string AwaitLine(Process generator, string start)
    {
        // ReadLine blocks until a line comes and returns null once the output is closed, which
        // ends the loop and leads to the exception.
        while (generator.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(start, StringComparison.Ordinal)) return line;
            if (line.Length > 0) Console.WriteLine($"  generator {generator.Id}: {line}");
        }
        throw new InvalidOperationException($"a generator process ended before it said '{start}'");
    }
}

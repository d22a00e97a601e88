using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Mossbrook.Bench.Measuring;

namespace Mossbrook.Bench.Relay;

/// <summary>A relay (ours or the bare echo) in a child process, so its CPU and memory are its own.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<long> _heapReplies = [];

    private ServerProcess(Process process, int port)
    {
        _process = process;
        Port = port;
    }

    public int Port { get; }

    /// <param name="extra">Further arguments of the mode (a cluster node's number and silo ports).</param>
    public static ServerProcess Start(string mode, bool flush, bool native, params string[] extra)
    {
        var start = SelfProcess.StartInfo(new[] { mode, flush ? "on" : "off", native ? "on" : "off" }.Concat(extra));
        start.RedirectStandardInput = true;
        // A node runs with the server collector, as the node program's own settings ask.
        if (mode == ServerModes.Node && Environment.GetEnvironmentVariable("DOTNET_gcServer") is null) start.Environment["DOTNET_gcServer"] = "1";
        var process = Process.Start(start)!;
        var line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the server process ended before it said its port");
        var server = new ServerProcess(process, int.Parse(line.Split('=')[1], CultureInfo.InvariantCulture));
        _ = Task.Run(server.ReadReplies);
        return server;
    }

    /// <summary>The managed heap after a full collection in the server, in bytes; null if it does not answer.</summary>
    public long? ManagedHeapBytes()
    {
        _process.StandardInput.WriteLine(HeapProbe.Request);
        _process.StandardInput.Flush();
        return _heapReplies.TryTake(out var bytes, TimeSpan.FromSeconds(10)) ? bytes : null;
    }

    private async Task ReadReplies()
    {
        while (await _process.StandardOutput.ReadLineAsync() is { } line)
        {
            if (line.StartsWith(HeapProbe.Reply, StringComparison.Ordinal)) _heapReplies.Add(long.Parse(line.AsSpan(HeapProbe.Reply.Length), CultureInfo.InvariantCulture));
        }
    }

    public TimeSpan Cpu
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    public long MemoryBytes
    {
        get
        {
            _process.Refresh();
            return _process.PrivateMemorySize64;
        }
    }

    /// <summary>Kills the process at once, as a crash would.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit(5000);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit(5000);
        _process.Dispose();
        _heapReplies.Dispose();
    }
}

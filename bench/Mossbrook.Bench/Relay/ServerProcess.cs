using System.Diagnostics;
using Mossbrook.Bench.Measuring;

namespace Mossbrook.Bench.Relay;

/// <summary>A relay (ours or the bare echo) in a child process, so its CPU and memory are its own.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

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
        var process = Process.Start(start)!;
        var line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the server process ended before it said its port");
        _ = process.StandardOutput.ReadToEndAsync();
        return new ServerProcess(process, int.Parse(line.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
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
    }
}

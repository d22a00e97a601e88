using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Mossbrook.Relay.Tests.Support;

/// <summary>The built relay executable in a process of its own, on a free loopback port, its output kept.</summary>
public sealed partial class RelayProcess : IDisposable
{
    private readonly Process _process;

    private RelayProcess(Process process, int port, SynchronizedList output)
    {
        _process = process;
        Port = port;
        Output = output;
    }

    public int Port { get; }

    public int Id => _process.Id;

    /// <summary>Its standard output and error, line by line.</summary>
    public SynchronizedList Output { get; }

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    public static RelayProcess Start(params string[] options) => StartProgram("Mossbrook.Relay.dll", options);

    /// <param name="program">The relay's assembly or a cluster node's, beside the tests.</param>
    public static RelayProcess StartProgram(string program, params string[] options)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, program) }.Concat(options).Concat(["--port", "0", "--bind", "127.0.0.1"]))
            start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        var output = new SynchronizedList();
        var port = new TaskCompletionSource<int>();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            output.Add(line);
            if (Listening().Match(line) is { Success: true } m) port.TrySetResult(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) output.Add(line); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!port.Task.Wait(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            Assert.Fail($"the relay did not say its port:\n{output}");
        }
        return new RelayProcess(process, port.Task.Result, output);
    }

    /// <summary>Sends a signal by name (STOP, CONT, TERM) with the system's kill.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, Id.ToString(CultureInfo.InvariantCulture)])!;
        Assert.True(kill.WaitForExit(5000));
    }

    /// <summary>Resident memory now and at its peak since the start, in bytes (from the system's account of the process).</summary>
    public (long Now, long Peak) Memory()
    {
        long Field(string name) => File.ReadLines($"/proc/{Id}/status").Where(l => l.StartsWith(name, StringComparison.Ordinal))
            .Select(l => long.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024).First();
        return (Field("VmRSS:"), Field("VmHWM:"));
    }

    public bool WaitForExit(TimeSpan limit) => _process.WaitForExit(limit);

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit(5000);
        _process.Dispose();
    }

    [GeneratedRegex(@"listening on .* port (\d+)")]
    private static partial Regex Listening();
}

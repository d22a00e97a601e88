/*
 * Runs redis-server as a child process for the length of a test. Start picks a port, launches the
 * program and returns only after the ready line has appeared on its output, so a caller can
 * connect straight away. An attempt that is not ready in time is killed and repeated on a newly
 * chosen port. Dispose ends the process.
 */
using System.Diagnostics;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Support;

/// <summary>A throwaway Redis on a free loopback port, keeping nothing on disk.</summary>
public sealed class RedisServer : IDisposable
{
    private readonly Process _process;

    private RedisServer(Process process, int port) => (_process, Port) = (process, port);

    public int Port { get; }

    public string Address => $"127.0.0.1:{Port}";

    public static RedisServer Start()
    {
        // The loop has no condition of its own: it ends by returning a ready server or by
        // throwing, on the third failed attempt or at once when the program cannot be launched.
        for (var attempt = 1; ; attempt++)
        {
            var port = ClusterFixture.FreeTcpPort();
            var start = new ProcessStartInfo("redis-server") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "--port", $"{port}", "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--protected-mode", "yes" }) start.ArgumentList.Add(a);
            Process process;
            try
            {
                process = Process.Start(start)!;
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                throw new InvalidOperationException($"redis-server cannot be started ({e.Message}); install it (apt-get install redis-server), as .ci/run does", e);
            }
            var output = new SynchronizedList();
            var ready = new TaskCompletionSource();
            // Runs on another thread while Start waits, hence the synchronized list.
            process.OutputDataReceived += (_, e) =>
            {
                // Null data marks the end of the stream.
                if (e.Data is not { } line) return;
                output.Add(line);
                if (line.Contains("Ready to accept connections", StringComparison.Ordinal)) ready.TrySetResult();
            };
            process.BeginOutputReadLine();
            // Standard error is redirected, so it must be drained, or a full pipe could block
            // redis.
            process.BeginErrorReadLine();
            if (ready.Task.Wait(TimeSpan.FromSeconds(20))) return new RedisServer(process, port);
            process.Kill();
            process.WaitForExit(5000);
            // Another process may have taken the port in between.
            if (attempt == 3) throw new InvalidOperationException($"redis-server did not start:\n{output}");
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit(5000);
        _process.Dispose();
    }
}

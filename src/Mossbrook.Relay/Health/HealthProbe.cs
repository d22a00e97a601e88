using System.Net.Sockets;
using System.Text;
using Mossbrook.Relay.Metrics;

namespace Mossbrook.Relay.Health;

/// <summary>
/// One GET of /healthz, for a container's or a service manager's health check: the image then needs no
/// HTTP client of its own.
/// </summary>
public static class HealthProbe
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(3);

    /// <summary>True when the endpoint answered 200; the reason otherwise.</summary>
    public static (bool Healthy, string Answer) Ask(MetricsAddress at)
    {
        try
        {
            using var cancel = new CancellationTokenSource(Limit);
            using var client = new TcpClient();
            client.ConnectAsync(at.LocalHost.Trim('[', ']'), at.Port, cancel.Token).AsTask().GetAwaiter().GetResult();
            using var stream = client.GetStream();
            stream.ReadTimeout = (int)Limit.TotalMilliseconds;
            stream.Write(Encoding.ASCII.GetBytes($"GET {HealthListener.Path} HTTP/1.0\r\nHost: {at.LocalHost}:{at.Port}\r\n\r\n"));
            var status = new StreamReader(stream, Encoding.ASCII).ReadLine() ?? "";
            return (status.Split(' ') is [_, "200", ..], status.Length == 0 ? "no answer" : status);
        }
        catch (Exception e) when (e is SocketException or IOException or OperationCanceledException)
        {
            return (false, e.Message);
        }
    }
}

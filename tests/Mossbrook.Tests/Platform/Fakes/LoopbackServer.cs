/*
 * Serves raw HTTP over a loopback socket so that a test decides each byte of the answer, including
 * wrong lengths and no answer at all. The constructor starts listening and leaves the accept loop
 * running in the background; each connection has its request head read, then goes to the handler
 * and is closed. One cancellation token ends the loop and the handlers on Dispose.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Mossbrook.Tests.Platform.Fakes;

/// <summary>A raw HTTP server on 127.0.0.1 that answers every request with the given handler, so that
/// tests can misbehave at the byte level.</summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Url reads back once the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<Stream, CancellationToken, Task> _respond;

    public LoopbackServer(Func<Stream, CancellationToken, Task> respond)
    {
        _respond = respond;
        _listener.Start();
        _ = AcceptLoopAsync();
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/config.json";

    /// <summary>An address where nothing listens, so a connection is refused.</summary>
    public static string RefusingUrl()
    {
        // Binds a port to learn a free number, then lets it go.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/config.json";
    }

    /// <summary>
    /// With claimedLength the header can disagree with the body: 100 claimed for 10 bytes makes the
    /// client wait for 90 that do not come. Without withLength only the closed connection marks the
    /// end.
    /// </summary>
    public static Func<Stream, CancellationToken, Task> Answer(int status, string body, bool withLength = true, int? claimedLength = null) =>
        async (stream, cancel) =>
        {
            var bytes = Encoding.UTF8.GetBytes(body);
            var head = new StringBuilder($"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nConnection: close\r\n");
            if (withLength)
            {
                head.Append($"Content-Length: {claimedLength ?? bytes.Length}\r\n");
            }

            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), cancel);
            await stream.WriteAsync(bytes, cancel);
        };

    /// <summary>
    /// Sends nothing and holds the connection until Dispose cancels the token, so the client's own
    /// timeout has to act.
    /// </summary>
    public static Task Stall(Stream stream, CancellationToken cancel) => Task.Delay(Timeout.Infinite, cancel);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoopAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited, so a stalled connection does not keep the next one from being
                // accepted.
                _ = ServeAsync(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                await ReadRequestHeadAsync(stream);
                await _respond(stream, _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
            {
            }
        }
    }

    private async Task ReadRequestHeadAsync(Stream stream)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        // Reads byte by byte up to the blank line that ends the head; a request body is left
        // unread.
        while (!(seen.Count >= 4 && seen[^4] == '\r' && seen[^3] == '\n' && seen[^2] == '\r' && seen[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0)
            {
                // The client closed its side early; the handler is still called afterwards.
                return;
            }

            seen.Add(one[0]);
        }
    }
}

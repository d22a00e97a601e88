/*
 * Runs a small HTTP server that reports the HealthStatus it was given. The constructor starts
 * listening and puts Serve on a background task. Serve takes one request at a time and hands it to
 * Answer, which sends what Reply decided. Dispose closes the listener, and that ends the loop.
 */
using System.Net;
using System.Text;

namespace Mossbrook.Relay.Health;

/// <summary>Answers GET /healthz: 200 while the program serves, 503 before it does and once it drains.</summary>
public sealed class HealthListener : IDisposable
{
    public const string Path = "/healthz";

    private readonly HttpListener _listener = new();
    private readonly HealthStatus _status;
    private readonly Task _serving;

    /// <param name="prefix">The listener's root, http://HOST:PORT/; the health path is added to it.</param>
    public HealthListener(string prefix, HealthStatus status)
    {
        _status = status;
        // HttpListener accepts only prefixes that end in a slash, hence the last one. The caller's
        // prefix must bring the slash before the path, whose own is trimmed.
        _listener.Prefixes.Add(prefix + Path.TrimStart('/') + "/");
        _listener.Start();
        _serving = Task.Run(Serve);
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, so this is how the loop ends
                // on Dispose.
                return;
            }
            Answer(context);
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            var (status, text) = Reply(context.Request);
            var body = Encoding.UTF8.GetBytes(text + "\n");
            response.StatusCode = status;
            response.ContentType = "text/plain; charset=utf-8";
            response.Headers["Cache-Control"] = "no-store";
            if (context.Request.HttpMethod != "HEAD") response.OutputStream.Write(body);
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The asker went away; the next poll gets its answer.
        }
    }

    private (int Status, string Text) Reply(HttpListenerRequest request)
    {
        if (request.HttpMethod is not ("GET" or "HEAD")) return (405, "GET only");
        // Trailing slashes are trimmed, so /healthz/ matches too, while /healthz/x gets 404. A
        // missing Url compares as null and gets 404 as well.
        if (request.Url?.AbsolutePath.TrimEnd('/') != Path) return (404, "not found");
        return _status.State switch
        {
            ServingState.Serving => (200, "serving"),
            ServingState.Draining => (503, "draining"),
            _ => (503, "starting"),
        };
    }

    public void Dispose()
    {
        // Close must come before the wait: it is what releases Serve from its pending
        // GetContextAsync.
        _listener.Close();
        _serving.Wait(TimeSpan.FromSeconds(2));
    }
}

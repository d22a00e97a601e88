using System.Globalization;
using Mossbrook.Platform.Threading;

namespace Mossbrook.Platform.RemoteConfig;

/// <summary>
/// The remote configuration on a desktop: a JSON document (see <see cref="RemoteConfigDocument"/>)
/// fetched from <see cref="RemoteConfigSettings.Url"/>. The download runs off the main thread; its
/// outcome is applied and the fetch task completed on the main thread through the dispatcher.
/// Every failure (address, connection, timeout, HTTP status, size, JSON, types) faults the fetch task
/// and leaves <see cref="LastFetchStatus.Failure"/> / <see cref="FetchFailureReason.Error"/>.
/// Log lines name causes and keys, never values.
/// </summary>
public sealed class DesktopRemoteConfigService : IRemoteConfigService, IDisposable
{
    private readonly RemoteConfigSettings _settings;
    private readonly IMainThreadDispatcher _dispatcher;
    private readonly Action<string> _log;
    private readonly TimeProvider _time;
    private readonly HttpClient _http;

    // Main thread only, like every member of the interface.
    private IReadOnlyDictionary<string, ConfigValue> _active = new Dictionary<string, ConfigValue>();
    private IReadOnlyDictionary<string, ConfigValue>? _fetched;
    private Task? _pending;
    private RemoteConfigInfo _info = RemoteConfigInfo.NoFetchYet;

    public DesktopRemoteConfigService(
        RemoteConfigSettings settings,
        IMainThreadDispatcher dispatcher,
        Action<string>? log = null,
        TimeProvider? time = null)
    {
        _settings = settings;
        _dispatcher = dispatcher;
        _log = log ?? (_ => { });
        _time = time ?? TimeProvider.System;
        // The per-fetch cancellation carries the timeout, so the client's own stays out of the way.
        _http = new HttpClient(new SocketsHttpHandler()) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public RemoteConfigInfo Info => _info;

    /// <summary>Nothing to install on a desktop: always <see cref="DependencyStatus.Available"/>.</summary>
    public Task<int> CheckAndFixDependenciesAsync()
    {
        var done = new TaskCompletionSource<int>();
        _dispatcher.Post(() => done.SetResult(DependencyStatus.Available));
        return done.Task;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (_pending is not null)
        {
            return _pending;
        }

        var done = new TaskCompletionSource();
        if (cacheExpiration > TimeSpan.Zero
            && _info.LastFetchStatus == LastFetchStatus.Success
            && _time.GetUtcNow() - _info.FetchTime < cacheExpiration)
        {
            _dispatcher.Post(done.SetResult);
            return done.Task;
        }

        _info = _info with { LastFetchStatus = LastFetchStatus.Pending, LastFetchFailureReason = FetchFailureReason.Unknown };
        _pending = done.Task;
        var url = _settings.Url;
        var timeout = _settings.Timeout;
        var maxBytes = _settings.MaxBodyBytes;
        Task.Run(() => DownloadAsync(url, timeout, maxBytes))
            .ContinueWith(download => _dispatcher.Post(() => Finish(download, done, url)), TaskScheduler.Default);
        return done.Task;
    }

    public bool ActivateFetched()
    {
        if (_fetched is null)
        {
            return false;
        }

        _active = _fetched;
        _fetched = null;
        return true;
    }

    public ConfigValue GetValue(string key) =>
        _active.TryGetValue(key, out var value) ? value : ConfigValue.None;

    public void Dispose() => _http.Dispose();

    private void Finish(Task<Dictionary<string, ConfigValue>> download, TaskCompletionSource done, string url)
    {
        _pending = null;
        if (download.IsCompletedSuccessfully)
        {
            var values = download.Result;
            _fetched = values;
            _info = new RemoteConfigInfo(LastFetchStatus.Success, FetchFailureReason.Unknown, _time.GetUtcNow(), DateTimeOffset.MinValue);
            _log($"Remote config: fetched {values.Count} values from {Describe(url)}");
            var missing = RemoteConfigKeys.All.Where(k => !values.ContainsKey(k.Key)).Select(k => k.Key).ToList();
            if (missing.Count > 0)
            {
                _log("Remote config: no value for " + string.Join(", ", missing) + "; built-in defaults apply");
            }

            done.SetResult();
            return;
        }

        var error = download.Exception?.InnerException as RemoteConfigFetchException
            ?? new RemoteConfigFetchException("unexpected " + download.Exception?.InnerException?.GetType().Name, download.Exception?.InnerException);
        _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
        _log($"Remote config: fetch from {Describe(url)} failed: {error.Message}");
        done.SetException(error);
    }

    private async Task<Dictionary<string, ConfigValue>> DownloadAsync(string url, TimeSpan timeout, int maxBytes)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            throw new RemoteConfigFetchException("the address is not an absolute URL");
        }

        using var cancel = new CancellationTokenSource(timeout);
        byte[] body;
        try
        {
            body = uri.Scheme switch
            {
                "http" or "https" => await ReadHttpAsync(uri, maxBytes, cancel.Token),
                "file" => await ReadFileAsync(uri, maxBytes, cancel.Token),
                _ => throw new RemoteConfigFetchException($"unsupported address scheme \"{uri.Scheme}\""),
            };
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            throw new RemoteConfigFetchException(
                $"no answer within {timeout.TotalMilliseconds.ToString(CultureInfo.InvariantCulture)} ms");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException)
        {
            throw new RemoteConfigFetchException(e.Message, e);
        }

        return RemoteConfigDocument.Parse(body);
    }

    private async Task<byte[]> ReadHttpAsync(Uri uri, int maxBytes, CancellationToken cancel)
    {
        using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel);
        if (!response.IsSuccessStatusCode)
        {
            throw new RemoteConfigFetchException($"HTTP status {(int)response.StatusCode}");
        }

        if (response.Content.Headers.ContentLength > maxBytes)
        {
            throw TooLarge(maxBytes);
        }

        await using var stream = await response.Content.ReadAsStreamAsync(cancel);
        return await ReadLimitedAsync(stream, maxBytes, cancel);
    }

    /// <summary>
    /// Opening can block as long as reading (a FIFO, a hung network mount), and neither honours a
    /// cancellation, so the whole read runs aside and the timeout gives up on it; a read that ends
    /// late only drops its result.
    /// </summary>
    private static Task<byte[]> ReadFileAsync(Uri uri, int maxBytes, CancellationToken cancel) =>
        Task.Run(() => ReadFile(uri.LocalPath, maxBytes), CancellationToken.None).WaitAsync(cancel);

    private static byte[] ReadFile(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.CanSeek && stream.Length > maxBytes)
        {
            throw TooLarge(maxBytes);
        }

        return ReadLimitedAsync(stream, maxBytes, CancellationToken.None).GetAwaiter().GetResult();
    }

    private static async Task<byte[]> ReadLimitedAsync(Stream stream, int maxBytes, CancellationToken cancel)
    {
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel)) > 0)
        {
            if (body.Length + read > maxBytes)
            {
                throw TooLarge(maxBytes);
            }

            body.Write(buffer, 0, read);
        }

        return body.ToArray();
    }

    private static RemoteConfigFetchException TooLarge(int maxBytes) => new($"the document is larger than {maxBytes} bytes");

    // Scheme, host and path only: a query or user part may carry credentials.
    private static string Describe(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
            ? uri.IsFile ? uri.LocalPath : $"{uri.Scheme}://{uri.Authority}{uri.AbsolutePath}"
            : "an invalid address";
}

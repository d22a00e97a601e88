namespace Mossbrook.Platform.RemoteConfig;

public sealed class RemoteConfigSettings
{
    /// <summary>Where the document is fetched from: an absolute <c>http</c>, <c>https</c> or
    /// <c>file</c> address. Any other address makes every fetch fail.</summary>
    public string Url { get; set; } = DefaultUrl;

    /// <summary>The whole fetch (connect, headers and body) must finish within this.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>A larger document fails the fetch.</summary>
    public int MaxBodyBytes { get; set; } = 64 * 1024;

    /// <summary>The bundled document, <c>assets/remote-config.json</c> next to the executable.</summary>
    public static string DefaultUrl =>
        new Uri(Path.Combine(AppContext.BaseDirectory, "assets", "remote-config.json")).AbsoluteUri;
}

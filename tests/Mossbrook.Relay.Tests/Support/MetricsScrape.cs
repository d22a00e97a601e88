using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Mossbrook.Relay.Tests.Support;

/// <summary>HTTP GETs on a metrics endpoint, as a scraper or an orchestrator's probe makes them.</summary>
public static class MetricsScrape
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public static int FreeTcpPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>The status code, or null when nothing listens.</summary>
    public static int? Status(string url)
    {
        try
        {
            using var response = Http.GetAsync(url).GetAwaiter().GetResult();
            return (int)response.StatusCode;
        }
        catch (HttpRequestException)
        {
            return null;
        }
    }

    public static string Text(string url) => Http.GetStringAsync(url).GetAwaiter().GetResult();

    /// <summary>The value of the series with this name whose labels include <paramref name="label"/> (name="value"); null when absent.</summary>
    public static double? Value(string exposition, string name, string? label = null)
    {
        foreach (var line in exposition.Split('\n'))
        {
            if (line.StartsWith('#') || !line.StartsWith(name, StringComparison.Ordinal)) continue;
            var rest = line[name.Length..];
            if (rest.Length == 0 || rest[0] is not ('{' or ' ')) continue;
            if (label is not null && !rest.Contains(label, StringComparison.Ordinal)) continue;
            return double.Parse(line[(line.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
        }
        return null;
    }
}

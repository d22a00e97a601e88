using System.Globalization;
using System.Net;

namespace Mossbrook.Relay.Metrics;

/// <summary>
/// Where the metrics and health endpoint listens, as the operator gave it: no default host, so the
/// figures reach another machine only when the operator names an address that faces one.
/// </summary>
public sealed record MetricsAddress(string Host, int Port)
{
    /// <summary>The address from HOST:PORT ([IPv6]:PORT for an IPv6 address; *, 0.0.0.0 or [::] for every address).</summary>
    public static MetricsAddress Parse(string option, string text)
    {
        var colon = text.LastIndexOf(':');
        var host = colon > 0 ? text[..colon] : "";
        // The HTTP listeners match a request's Host against the prefix: an any-address would answer nobody.
        if (host is "*" or "+" or "0.0.0.0" or "[::]") return WithPort(option, text, "*", colon);
        if (host.StartsWith('[') && host.EndsWith(']') && IPAddress.TryParse(host[1..^1], out _)) return WithPort(option, text, host, colon);
        if (host.Length > 0 && !host.Contains(':') && Uri.CheckHostName(host) is UriHostNameType.Dns or UriHostNameType.IPv4) return WithPort(option, text, host, colon);
        throw new ArgumentException($"{option} wants HOST:PORT ([IPv6]:PORT), not '{text}'");
    }

    private static MetricsAddress WithPort(string option, string text, string host, int colon)
    {
        if (int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and <= 65535) return new(host, port);
        throw new ArgumentException($"{option} wants a port from 1 to 65535, not '{text[(colon + 1)..]}'");
    }

    /// <summary>The URL prefix an HTTP listener takes for this address.</summary>
    public string Prefix => $"http://{Host}:{Port}/";

    /// <summary>Where a probe on this machine reaches the endpoint.</summary>
    public string LocalHost => Host == "*" ? "127.0.0.1" : Host;

    public override string ToString() => $"{Host}:{Port}";
}

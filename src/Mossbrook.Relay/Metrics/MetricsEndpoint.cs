using System.Net;
using Mossbrook.Relay.Health;
using OpenTelemetry;
using OpenTelemetry.Metrics;
using OpenTelemetry.Resources;

namespace Mossbrook.Relay.Metrics;

/// <summary>
/// /metrics (the Prometheus exporter's own listener) and /healthz on one HOST:PORT. The exporter serves
/// its scrape path only, so the health check is a second listener on a longer prefix of the same port:
/// the HTTP stack hands each request to the listener with the longest matching prefix.
/// </summary>
public sealed class MetricsEndpoint : IDisposable
{
    private readonly MeterProvider _provider;
    private readonly HealthListener _health;

    private MetricsEndpoint(MeterProvider provider, HealthListener health)
    {
        _provider = provider;
        _health = health;
    }

    /// <summary>Starts both; null, with the reason logged, when the address cannot be listened on.</summary>
    /// <param name="meters">The names of the meters to export (the program's own, and those of the libraries it hosts).</param>
    /// <param name="service">The program, as the exporter's service name.</param>
    public static MetricsEndpoint? Start(MetricsAddress at, string service, IReadOnlyList<string> meters, HealthStatus status, Action<string> log)
    {
        HealthListener? health = null;
        try
        {
            // The health check first: otherwise the exporter's listener, alone on the port a moment, answers it 404.
            health = new HealthListener(at.Prefix, status);
            var provider = Sdk.CreateMeterProviderBuilder()
                .ConfigureResource(r => r.AddService(service, serviceVersion: Net.ProductVersion.Text))
                .AddMeter([.. meters])
                .AddPrometheusHttpListener(o =>
                {
                    o.Host = at.Host;
                    o.Port = at.Port;
                    o.ScrapeEndpointPath = "/metrics";
                    // A scrape sees the counts of that moment, not a copy up to 300 ms old.
                    o.ScrapeResponseCacheDurationMilliseconds = 0;
                })
                .Build();
            log($"Relay metrics on http://{at}/metrics, health on http://{at}{HealthListener.Path}");
            return new MetricsEndpoint(provider, health);
        }
        catch (Exception e) when (e is HttpListenerException or InvalidOperationException or ArgumentException or System.Net.Sockets.SocketException)
        {
            health?.Dispose();
            log($"Relay cannot serve metrics on {at}: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        _health.Dispose();
        _provider.Dispose();
    }
}

/*
 * Starts a metrics endpoint beside a two-shard relay on a free loopback port and checks what it
 * answers over HTTP. The constructor puts the relay's figures on a meter, then starts the endpoint
 * with that meter's name. xUnit builds a new instance for each test, so relay, meter and port are
 * not shared between tests. The long test plays a script with known counts, waits until the last
 * of them shows in a scrape, and checks every figure against that one text. The other two tests
 * use only the endpoint the constructor started.
 */
using System.Diagnostics;
using System.Diagnostics.Metrics;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Health;
using Mossbrook.Relay.Metrics;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Tests.Metrics;

/// <summary>A scripted run on a real relay, then the figures as a scraper reads them over HTTP.</summary>
public sealed class MetricsEndpointTests : IDisposable
{
    // Two shards, so the counts add up over every loop thread as they do on a production relay.
    private readonly RelayFixture _relay = new(o => o with { Shards = 2 });
    /// <summary>
    /// The endpoint picks its meters by name, so a fresh GUID keeps the meters of other tests in
    /// this process out of its figures.
    /// </summary>
    private readonly Meter _meter = new($"test.{Guid.NewGuid():N}");
    private readonly HealthStatus _health = new();
    private readonly MetricsEndpoint _endpoint;
    private readonly string _root;

    public MetricsEndpointTests()
    {
        RelayMetrics.Observe(_meter, _relay.Server);
        var at = new MetricsAddress("127.0.0.1", MetricsScrape.FreeTcpPort());
        // Start returns null when it cannot listen; throwing here with the log shows the reason
        // instead of a later failed request.
        _endpoint = MetricsEndpoint.Start(at, "relay-test", [_meter.Name], _health, _relay.Log.Add) ?? throw new InvalidOperationException(_relay.Log.ToString());
        _root = $"http://{at}";
    }

    [Fact]
    public void The_series_count_what_a_scripted_run_did()
    {
        var (a, _) = _relay.Pair("match");
        var late = _relay.Client("late");
        late.Client.JoinOrCreate("match", new RoomOptions(2));
        _relay.PumpUntil(() => late.SawStart("join-failed"), "the late joiner is refused");
        // The room holds two, so each event has one receiver: five raised, five relayed.
        for (var i = 0; i < 5; i++) a.Client.RaiseEvent(6, [i]);
        // ToList connects and seats every offender, once each, before the first one misbehaves.
        var offenders = Offences.Select(o => (Offence: o.Offence, Client: Alone(o.Offence))).ToList();
        foreach (var (offence, client) in offenders) Offend(client, offence);
        _relay.PumpUntil(() => offenders.TrueForAll(o => o.Client.Disconnect is not null), "every offender is dropped");
        // The only client to leave by itself, so client_closed ends at 1. Of seven peers four were
        // dropped and this one left, which leaves the pair and its room.
        late.Client.Disconnect();

        // The server learns of the disconnect some time after the call, so its count is awaited.
        // It is the last step of the script, so the other figures are read from the same text.
        var text = ScrapeUntil(t => MetricsScrape.Value(t, "mossbrook_relay_disconnects_total", "cause=\"client_closed\"") == 1);
        double? Series(string name, string? label = null) => MetricsScrape.Value(text, name, label);
        Assert.Equal(1, Series("mossbrook_relay_rooms"));
        Assert.Equal(2, Series("mossbrook_relay_peers"));
        Assert.Equal(5, Series("mossbrook_relay_events_relayed_total"));
        Assert.Equal(_relay.Server.Stats.BytesSent, Series("mossbrook_relay_sent_bytes_total"));
        // The pair and one join for each of the four offenders make 6; the refused late joiner
        // counts under room_full instead.
        Assert.Equal(2 + Offences.Length, Series("mossbrook_relay_joins_total", "outcome=\"joined\""));
        Assert.Equal(1, Series("mossbrook_relay_joins_total", "outcome=\"room_full\""));
        foreach (var (_, reason) in Offences) Assert.Equal(1, Series("mossbrook_relay_drops_total", $"reason=\"{reason}\""));
        Assert.Equal(Offences.Length, Series("mossbrook_relay_disconnects_total", "cause=\"server_closed\""));
        // Zero, not null: the series must be listed even though no redirect has happened.
        Assert.Equal(0, Series("mossbrook_relay_redirects_total", "join=\"named\""));
        Assert.Equal(5, Series("mossbrook_relay_relay_time_seconds_count"));
        // Histogram buckets are cumulative, so the +Inf bucket must equal the count above.
        Assert.Equal(5, Series("mossbrook_relay_relay_time_seconds_bucket", "le=\"+Inf\""));
    }

    [Fact]
    public void The_health_check_answers_by_the_serving_state_on_the_same_port()
    {
        // Asked before Serving is called, so a new status must already answer 503.
        var answers = new List<int?> { MetricsScrape.Status(_root + "/healthz") };
        _health.Serving();
        answers.Add(MetricsScrape.Status(_root + "/healthz"));
        answers.Add(MetricsScrape.Status(_root + "/healthz/"));
        _health.Draining();
        answers.Add(MetricsScrape.Status(_root + "/healthz"));
        Assert.Equal([503, 200, 200, 503], answers);
        // Draining fails only the health check; the figures can still be read.
        Assert.Equal(200, MetricsScrape.Status(_root + "/metrics"));
        // A trailing slash is accepted, but a longer word that merely starts with healthz is not.
        Assert.Equal(404, MetricsScrape.Status(_root + "/healthzz"));
    }

    [Fact]
    public void A_taken_port_is_refused_with_a_line_saying_so()
    {
        var log = new SynchronizedList();
        // The constructor's endpoint still holds this port, so the second Start must fail with
        // null and a logged line, not an exception.
        var taken = new Uri(_root);
        Assert.Null(MetricsEndpoint.Start(new MetricsAddress("127.0.0.1", taken.Port), "relay-test", [_meter.Name], new HealthStatus(), log.Add));
        Assert.True(log.Any("cannot serve metrics on 127.0.0.1:"), log.ToString());
    }

    /// <summary>
    /// Offence picks the case in Offend and also names the client and its room; Reason is the label
    /// expected on the drops series. Each reason appears once, so each series must read exactly 1.
    /// </summary>
    private static readonly (string Offence, string Reason)[] Offences =
    [
        ("oversized payload", "payload_size"),
        ("event flood", "flood"),
        ("room operation flood", "room_operations"),
        ("random bytes", "decode_error"),
    ];

    /// <summary>
    /// Gives each offender a room to itself, so its flood reaches nobody and the relayed total
    /// stays at the five events of the match.
    /// </summary>
    private TestClient Alone(string name)
    {
        var client = _relay.Client(name);
        client.Client.JoinOrCreate(name, new RoomOptions(2));
        _relay.PumpUntil(() => client.Saw("joined:1"), $"{name} is in its room");
        return client;
    }

    private static void Offend(TestClient offender, string offence)
    {
        switch (offence)
        {
            // The text alone fills the limit at one byte a character; its tag and length take the
            // payload over.
            case "oversized payload": offender.Client.RaiseEvent(1, [new string('x', ProtocolLimits.MaxPayloadBytes)]); break;
            case "event flood": for (var i = 0; i < 1000; i++) offender.Client.RaiseEvent(6, [1f]); break;
            case "room operation flood": for (var i = 0; i < 12; i++) offender.Client.CloseRoom(); break;
            default: offender.Client.SendRaw([0xEE, 0x13, 0x37, 0x00, 0xFF]); break;
        }
    }

    /// <summary>
    /// Scrapes at least once, and pumps the relay between tries so that pending work can arrive.
    /// After 20 seconds it fails with the last text, which shows the figure that was missing.
    /// </summary>
    private string ScrapeUntil(Func<string, bool> settled)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var text = MetricsScrape.Text(_root + "/metrics");
            if (settled(text)) return text;
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) Assert.Fail($"the figures did not settle:\n{text}");
            _relay.PumpFor(0.05);
        }
    }

    public void Dispose()
    {
        // The endpoint goes first, so no scrape can reach the meter or the relay once they are
        // disposed.
        _endpoint.Dispose();
        _meter.Dispose();
        _relay.Dispose();
    }
}

/*
 * Registers one server's figures on a meter through a single call to Observe. The gauges and
 * counters hold callbacks that read the server or its statistics at collection, so no count is
 * stored here. Labelled counters go through Each, Both or Disconnects, which yield one measurement
 * per label value. The relay time histogram works the other way round: its Record method is handed
 * to the statistics, to be called with each sample.
 */
using System.Diagnostics.Metrics;
using LiteNetLib;
using Mossbrook.Relay.Server;

namespace Mossbrook.Relay.Metrics;

/// <summary>
/// The relay's figures as instruments of the program's meter. Counters are read from the server's
/// <see cref="ServerStats"/> when scraped, so the loop counts once for the statistics line and the metrics.
/// </summary>
public static class RelayMetrics
{
    public const string Prefix = "mossbrook.relay.";

    // Sub-millisecond on an idle relay, tens of milliseconds when its loop falls behind.
    private static readonly double[] RelayTimeBuckets = [0.000025, 0.00005, 0.0001, 0.00025, 0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 1];

    // Causes the transport gives only to a client's own connection.
    private static readonly DisconnectReason[] NotForServerPeers =
        [DisconnectReason.ConnectionRejected, DisconnectReason.UnknownHost, DisconnectReason.PeerToPeerConnection, DisconnectReason.PeerNotFound];

    public static void Observe(Meter meter, RelayServer server)
    {
        // The callbacks run on the collecting thread while the server works, so what they read
        // must bear reading from another thread. Observable counters report running totals, not
        // the change since the last scrape, so those figures must not be reset.
        var stats = server.Stats;
        meter.CreateObservableGauge(Prefix + "rooms", () => server.RoomCount, "{room}", "Rooms this server hosts");
        meter.CreateObservableGauge(Prefix + "peers", () => server.PeerCount, "{peer}", "Clients connected to this server");
        meter.CreateObservableCounter(Prefix + "events.relayed", () => stats.EventsRelayed, "{event}", "Events delivered to a room's other members, one per receiver");
        meter.CreateObservableCounter(Prefix + "sent", () => stats.BytesSent, "By", "Bytes of messages handed to the transport");
        meter.CreateObservableCounter(Prefix + "joins", () => Each<JoinOutcome>("outcome", stats.Joins), "{join}", "Joins answered here, by outcome");
        // Redirects(true) is reported under join=random, Redirects(false) under join=named.
        meter.CreateObservableCounter(Prefix + "redirects", () => Both("join", "random", "named", stats.Redirects), "{redirect}", "Clients sent on to another node with a ticket");
        meter.CreateObservableCounter(Prefix + "tickets", () => Both("outcome", "accepted", "refused", stats.Tickets), "{ticket}", "Redirect tickets shown here, by outcome");
        meter.CreateObservableCounter(Prefix + "disconnects", () => Disconnects(stats), "{disconnect}", "Clients gone, by cause");
        meter.CreateObservableCounter(Prefix + "drops", () => Each<DropReason>("reason", stats.Drops), "{drop}", "Clients dropped or refused by the server, by reason");
        var relayTime = meter.CreateHistogram(Prefix + "relay_time", "s", "From an event's receipt by the server's loop to its send",
            advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = RelayTimeBuckets });
        // Samples must be in seconds to fit the buckets: 0.0003 lands in the one bounded by
        // 0.0005.
        stats.RelaySeconds = relayTime.Record;
    }

    /// <summary>
    /// Zero counts are yielded too, so a series exists before its first event. T must not give one
    /// value two names, or GetValues returns it twice and the same label is reported twice.
    /// </summary>
    private static IEnumerable<Measurement<long>> Each<T>(string label, Func<T, long> count) where T : struct, Enum =>
        Enum.GetValues<T>().Select(v => new Measurement<long>(count(v), new KeyValuePair<string, object?>(label, MetricLabels.Of(v))));

    private static IEnumerable<Measurement<long>> Both(string label, string whenTrue, string whenFalse, Func<bool, long> count) =>
    [
        new(count(true), new KeyValuePair<string, object?>(label, whenTrue)),
        new(count(false), new KeyValuePair<string, object?>(label, whenFalse)),
    ];

    /// <summary>
    /// GetValues repeats a value that has several names, and each cause may be reported only once.
    /// RemoteConnectionClose comes out as cause=client_closed; a count under an excluded cause is
    /// not exported.
    /// </summary>
    private static IEnumerable<Measurement<long>> Disconnects(ServerStats stats) =>
        Enum.GetValues<DisconnectReason>().Distinct().Except(NotForServerPeers).Select(c => new Measurement<long>(stats.Disconnects(c), new KeyValuePair<string, object?>("cause", MetricLabels.Of(c))));
}

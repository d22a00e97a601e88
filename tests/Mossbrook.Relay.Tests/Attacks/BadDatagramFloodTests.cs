using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Tests.Attacks;

/// <summary>Datagrams that are not the transport's, and connection requests whose hello is garbage, as fast as a loop sends them.</summary>
public sealed class BadDatagramFloodTests
{
    [Fact]
    public void A_flood_of_bad_datagrams_is_folded_into_a_few_log_lines_a_second()
    {
        using var relay = new RelayFixture(o => o with { LogFoldSeconds = 1, LogLinesPerFold = 5 });
        using var load = new StreamingLoad(relay.Server.Port);
        load.Start();
        var logBefore = relay.Log.Count;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var stop = new CancellationTokenSource();
        var flood = new Thread(() => DatagramFlood.Run(relay.Server.Port, datagrams: 20_000, stop.Token)) { IsBackground = true };
        flood.Start();

        load.StreamUntil(() => !flood.IsAlive, "the flood is sent", 30);
        load.StreamFor(1.2); // the last fold interval ends
        relay.Server.Post(() => { }); // a line of the loop's own may close the interval

        var logged = relay.Log.Count - logBefore;
        var seconds = clock.Elapsed.TotalSeconds;
        Assert.True(logged <= 5 + 12 * seconds, $"{logged} lines in {seconds:0.0} s:\n{relay.Log}");
        Assert.True(relay.Log.Any("more like"), relay.Log.ToString());
        load.AssertAllArrivedInOrder();
    }
}

/*
 * Checks that the folded log keeps a flood of lines short: repeats from one address become a
 * count, a budget caps the lines of each interval, and a failing writer does no harm. Counted
 * lines come out on the first Tick after the interval, so the tests sleep past it and then call
 * Tick.
 */
using System.Net;
using Mossbrook.Relay.Logging;

namespace Mossbrook.Relay.Tests.Server;

public sealed class FoldedLogTests
{
    private static readonly IPAddress Flooder = IPAddress.Parse("192.0.2.7");

    [Fact]
    public void Lines_alike_from_one_address_are_written_once_then_counted_in_one_line_per_interval()
    {
        var written = new List<string>();
        var log = new FoldedLog(written.Add, TimeSpan.FromMilliseconds(300), linesPerInterval: 5);
        // Port and size differ in every line, yet they count as alike: one is written, 999 are
        // counted.
        for (var i = 0; i < 1000; i++) log.Write(Flooder, $"Relay refused 192.0.2.7:{1000 + i}: a text of {i} bytes");
        log.Write(IPAddress.Loopback, "Relay refused 127.0.0.1:5000: a text of 3 bytes");
        Assert.Equal(2, written.Count);

        Thread.Sleep(400);
        log.Tick();
        Assert.Equal(3, written.Count);
        Assert.Contains("999 more like", written[2]);
        Assert.Contains("from 192.0.2.7", written[2]);
    }

    [Fact]
    public void Past_the_budget_of_an_interval_lines_are_only_counted_whatever_their_address()
    {
        var written = new List<string>();
        var log = new FoldedLog(written.Add, TimeSpan.FromMilliseconds(300), linesPerInterval: 5);
        // All 200 addresses differ, so nothing folds by address; five lines use up the budget and
        // 195 are only counted.
        for (var i = 0; i < 200; i++) log.Write(IPAddress.Parse($"198.51.100.{i % 250}"), "Relay refused: its hello does not decode");
        Assert.Equal(5, written.Count);
        Thread.Sleep(400);
        log.Tick();
        Assert.Single(written, l => l.Contains("195 more lines"));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_no_error()
    {
        var log = new FoldedLog(_ => throw new IOException("standard output closed"), TimeSpan.FromSeconds(1), 5);
        // The address may be null, and an exception escaping from the writer would fail the test.
        log.Write(null, "anything");
    }
}

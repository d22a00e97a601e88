/*
 * Covers two steps on a log line's text: LogLine.Read picks structured fields out of a finished
 * line, and SecretFilter blanks secrets in it. Both work on wording alone, so a change to a
 * message's text can change what is read from it.
 */
using Microsoft.Extensions.Logging;
using Mossbrook.Relay.Logging;

namespace Mossbrook.Relay.Tests.Logging;

public sealed class LogLineTests
{
    /// <summary>
    /// The columns are text, event, level, peer, room and reason, with null where the line yields
    /// none. A dropped peer is known by its number, 12, not by the address after it; a refused one
    /// by address and port. The IPv6 and cluster lines hold earlier colons, so the reason cannot
    /// simply start after the first. An unknown line still gets an event, "log", at Information.
    /// </summary>
    public static TheoryData<string, string, LogLevel, string?, string?, string?> Lines => new()
    {
        { "Relay dropped peer 12 (127.0.0.1:40000): more than 120 events a second", "peer_dropped", LogLevel.Information, "12", null, "more than 120 events a second" },
        { "Relay refused 10.0.0.7:5000: too many clients from 10.0.0.7", "connection_refused", LogLevel.Information, "10.0.0.7:5000", null, "too many clients from 10.0.0.7" },
        { "Relay refused [::1]:5000: bad hello", "connection_refused", LogLevel.Information, "[::1]:5000", null, "bad hello" },
        { "Relay network error ConnectionReset with 10.0.0.7:5000", "network_error", LogLevel.Warning, "10.0.0.7:5000", null, null },
        { "Relay cluster: room 'friends' could not be claimed again in 3 tries: timeout", "room_claim", LogLevel.Warning, null, "friends", "timeout" },
        { "Relay cluster: node 2 (127.0.0.1:3) could not report to the node registry: gone", "cluster", LogLevel.Warning, null, null, "gone" },
        { "Relay 1.0.0 listening on 127.0.0.1 port 27310", "listening", LogLevel.Information, null, null, null },
        { "Orleans Error Orleans.Runtime.Silo: it broke", "orleans", LogLevel.Error, null, null, "it broke" },
        { "something new", "log", LogLevel.Information, null, null, null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_is_read_into_its_event_level_peer_room_and_reason(string text, string name, LogLevel level, string? peer, string? room, string? reason)
    {
        var line = LogLine.Read(text);
        // The text must come back unchanged beside the fields taken from it.
        Assert.Equal((name, level, peer, room, reason, text), (line.Event, line.Level, line.Peer, line.Room, line.Reason, line.Text));
    }

    /// <summary>
    /// Two secrets are on the filter's list. The ticket ids are not, so they have to be recognised
    /// in the line, with or without hyphens. The last case guards against blanking too much: a
    /// short hex room name and a port stay.
    /// </summary>
    [Theory]
    [InlineData("connecting to redis:6379,password=hunter2-redis,ssl=false", "connecting to redis:6379,password=***,ssl=false")]
    [InlineData("the key Password = hunter2-redis was refused", "the key Password = *** was refused")]
    [InlineData("grain ticket/0f8e2a9c4b7d41e6a3c5b9d8e7f60a12 timed out", "grain ticket/*** timed out")]
    [InlineData("ticket 0f8e2a9c-4b7d-41e6-a3c5-b9d8e7f60a12 unknown", "ticket *** unknown")]
    [InlineData("the certificate's password opensesame was wrong", "the certificate's password *** was wrong")]
    [InlineData("room 'deadbeef' and port 27310 stay", "room 'deadbeef' and port 27310 stay")]
    public void Secrets_are_blanked_and_the_rest_is_kept(string line, string written)
    {
        // The list may hold null entries, which the filter has to accept.
        var filter = new SecretFilter(["hunter2-redis", "opensesame", null, ""]);
        Assert.Equal(written, filter.Apply(line));
    }
}

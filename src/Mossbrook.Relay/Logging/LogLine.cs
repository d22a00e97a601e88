using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;

namespace Mossbrook.Relay.Logging;

/// <summary>
/// A relay log line read into the fields a log pipeline filters on: an event name, a level, and the
/// peer, room and reason the line speaks of. The relay writes plain sentences; the forms below are
/// those sentences, so a new kind of line is still written, under the name "log".
/// </summary>
public sealed partial record LogLine(string Event, LogLevel Level, string Text, string? Peer, string? Room, string? Reason)
{
    private static readonly (string Start, string Event, LogLevel Level)[] Kinds =
    [
        ("Relay dropped ", "peer_dropped", LogLevel.Information),
        ("Relay refused ", "connection_refused", LogLevel.Information),
        ("Relay network error ", "network_error", LogLevel.Warning),
        ("Relay directory failed ", "directory_failed", LogLevel.Warning),
        ("Relay cannot ", "start_failed", LogLevel.Error),
        ("Relay has read nothing ", "socket_deaf", LogLevel.Error),
        ("Relay loop work failed", "loop_failed", LogLevel.Error),
        ("Relay stopped", "stopped", LogLevel.Information),
        ("Relay got ", "signal", LogLevel.Information),
        ("Relay log: ", "folded", LogLevel.Information),
        ("Relay metrics ", "metrics_listening", LogLevel.Information),
        ("Relay keeps ", "socket_buffers", LogLevel.Warning),
        ("Relay cluster could not ", "directory_failed", LogLevel.Warning),
        ("Relay cluster: room ", "room_claim", LogLevel.Warning),
        ("Relay cluster: the traffic between nodes is neither", "cluster_unprotected", LogLevel.Warning),
        ("Relay cluster: ", "cluster", LogLevel.Information),
        ("rooms=", "stats", LogLevel.Information),
        ("cluster node=", "cluster_stats", LogLevel.Information),
        ("Orleans ", "orleans", LogLevel.Warning),
    ];

    public static LogLine Read(string text)
    {
        var (name, level) = Kind(text);
        var peer = PeerForm().Match(text) is { Success: true } p ? p.Groups["peer"].Value : null;
        var room = RoomForm().Match(text) is { Success: true } r ? r.Groups[1].Value : null;
        var sentence = text.StartsWith(ClusterPrefix, StringComparison.Ordinal) ? text[ClusterPrefix.Length..] : text;
        var reason = ReasonForm().Match(sentence) is { Success: true } m ? m.Groups[1].Value : null;
        return new LogLine(name, level, text, peer, room, reason);
    }

    private static (string Event, LogLevel Level) Kind(string text)
    {
        if (text.StartsWith("Relay ", StringComparison.Ordinal) && text.Contains(" listening on ", StringComparison.Ordinal)) return ("listening", LogLevel.Information);
        if (text.StartsWith("Orleans Error ", StringComparison.Ordinal) || text.StartsWith("Orleans Critical ", StringComparison.Ordinal)) return ("orleans", LogLevel.Error);
        foreach (var (start, name, level) in Kinds)
            if (text.StartsWith(start, StringComparison.Ordinal)) return (name, Warned(text) && level < LogLevel.Warning ? LogLevel.Warning : level);
        return ("log", Warned(text) ? LogLevel.Warning : LogLevel.Information);
    }

    private static bool Warned(string text) => text.Contains(" could not ", StringComparison.Ordinal) || text.Contains(" failed", StringComparison.Ordinal);

    // "peer 12 (127.0.0.1:5000)" for a client with a session, "refused 10.0.0.1:5000" before it has one.
    [GeneratedRegex(@"(?:\bpeer |(?:refused|with) )(?<peer>\[?[0-9A-Fa-f:.]+\]?:\d+|\d+)")]
    private static partial Regex PeerForm();

    private const string ClusterPrefix = "Relay cluster: ";

    [GeneratedRegex(@"\broom '([^']*)'")]
    private static partial Regex RoomForm();

    // What follows the line's first ": " (after the endpoint, whose colons have no space after them).
    [GeneratedRegex(@": (.+)$")]
    private static partial Regex ReasonForm();
}

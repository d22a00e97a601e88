using System.Collections.Concurrent;
using System.Text;
using LiteNetLib;

namespace Mossbrook.Relay.Metrics;

/// <summary>Label values in the snake case Prometheus queries use, named once per value.</summary>
public static class MetricLabels
{
    private static readonly ConcurrentDictionary<Enum, string> Names = new();

    public static string Of(Enum value) => Names.GetOrAdd(value, Name);

    private static string Name(Enum value) => value switch
    {
        // The transport's words say who called, not what happened to the player.
        DisconnectReason.RemoteConnectionClose => "client_closed",
        DisconnectReason.DisconnectPeerCalled => "server_closed",
        _ => SnakeCase(value.ToString()),
    };

    public static string SnakeCase(string pascal)
    {
        var text = new StringBuilder(pascal.Length + 4);
        foreach (var c in pascal)
        {
            if (char.IsUpper(c) && text.Length > 0) text.Append('_');
            text.Append(char.ToLowerInvariant(c));
        }
        return text.ToString();
    }
}

/*
 * Presents one LogLine as a list of named values, which JsonLog passes to the logger as its state.
 */
using System.Collections;

namespace Mossbrook.Relay.Logging;

/// <summary>A line's fields as the logging state the JSON formatter writes out, one property each.</summary>
public sealed class LogFields(LogLine line) : IReadOnlyList<KeyValuePair<string, object?>>
{
    /// <summary>
    /// A field the line lacks stays in the list with a null value, so the count and order are the
    /// same for every line.
    /// </summary>
    private readonly KeyValuePair<string, object?>[] _fields =
    [
        new("event", line.Event),
        new("peer", line.Peer),
        new("room", line.Room),
        new("reason", line.Reason),
        new("{OriginalFormat}", line.Text),
    ];

    public KeyValuePair<string, object?> this[int index] => _fields[index];

    public int Count => _fields.Length;

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => ((IEnumerable<KeyValuePair<string, object?>>)_fields).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// JsonLog's formatter calls this to get the message text.
    /// </summary>
    public override string ToString() => line.Text;
}

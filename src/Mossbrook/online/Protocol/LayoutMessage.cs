/*
 * Carries the layout as one text element; Read checks only that it is text, so the string's
 * content is still unchecked when it reaches OnLayoutReceived.
 */
using Mossbrook.Net.Protocol;

namespace Mossbrook.Online.Protocol;

/// <summary>The master's reshuffled board, as a layout string.</summary>
public readonly record struct LayoutMessage(string Layout) : IMatchMessage<LayoutMessage>
{
    public static byte Code => MatchEventCodes.event_shuffle_animal_tiles;

    public static int ElementCount => 1;

    public static LayoutMessage Read(PayloadReader reader) => new(reader.Text());

    public void Write(PayloadWriter writer) => writer.Text(Layout);
}

/*
 * Carries two elements, the flag and then the cell as one element; Write and Read must keep that
 * same order, or the type checks fail on receipt.
 */
using Mossbrook.Net.Protocol;

namespace Mossbrook.Online.Protocol;

/// <summary>A touch set or cleared one cell's highlight.</summary>
public readonly record struct HighlightMessage(bool Highlighted, BoardCell Cell) : IMatchMessage<HighlightMessage>
{
    public static byte Code => MatchEventCodes.event_selectd_tile;

    public static int ElementCount => 2;

    public static HighlightMessage Read(PayloadReader reader) => new(reader.Bool(), reader.BoardCell());

    public void Write(PayloadWriter writer) => writer.Bool(Highlighted).Cell(Cell);
}

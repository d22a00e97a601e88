/*
 * Signals a cleared selection by its event code alone; with an element count of zero, a null or
 * empty payload decodes without a fault.
 */
using Mossbrook.Net.Protocol;

namespace Mossbrook.Online.Protocol;

/// <summary>The pending selection was cleared; nothing changes on screen.</summary>
public readonly record struct SelectionClearedMessage : IMatchMessage<SelectionClearedMessage>
{
    public static byte Code => MatchEventCodes.event_set_selected_tile_to_null;

    public static int ElementCount => 0;

    public static SelectionClearedMessage Read(PayloadReader reader) => default;

    public void Write(PayloadWriter writer) { }
}

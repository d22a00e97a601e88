namespace Mossbrook.Tiles;

/// <summary>What one touch on the board did to the selection.</summary>
public enum TouchResult
{
    /// <summary>A blank cell: nothing changed.</summary>
    Ignored,

    /// <summary>The tile is highlighted and waits for its partner.</summary>
    Selected,

    /// <summary>The tile lost its highlight and the pending selection was cleared.</summary>
    Deselected,

    /// <summary>The tile lost its highlight; no selection was pending.</summary>
    Released,

    /// <summary>The second tile joined the first: the pair is being removed.</summary>
    Matched,

    /// <summary>The second tile did not join the first: both lost their highlight.</summary>
    Mismatched,
}

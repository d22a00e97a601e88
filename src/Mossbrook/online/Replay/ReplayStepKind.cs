namespace Mossbrook.Online.Replay;

/// <summary>What one recorded step of a match did.</summary>
public enum ReplayStepKind
{
    /// <summary>A cell's highlight went on or off.</summary>
    Highlight,

    /// <summary>A joined pair was removed (the shift follows from the board's own rules).</summary>
    Move,

    /// <summary>A shuffle or a received layout replaced the board's content.</summary>
    Layout,

    /// <summary>An emote was shown.</summary>
    Emote,
}

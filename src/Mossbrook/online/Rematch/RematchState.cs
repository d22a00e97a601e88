namespace Mossbrook.Online.Rematch;

/// <summary>Where the result screen's rematch stands.</summary>
public enum RematchState
{
    /// <summary>Not offered: a bot match, an opponent gone, or a rematch that fell through.</summary>
    Hidden,

    /// <summary>The button shows; nobody here pressed it yet.</summary>
    Offered,

    /// <summary>Pressed here; waiting for the opponent's press.</summary>
    Waiting,

    /// <summary>Agreed: moving to the new room.</summary>
    Going,
}

namespace Mossbrook.Online.Match;

/// <summary>Whose turn the match clock counts: the one who loses when it runs out.</summary>
public enum ClockTurn
{
    Own,
    Opponent,
    Bot,
}

namespace Mossbrook.Board;

/// <summary>The game mode a board plays in; decides the few rules that differ between the modes.</summary>
public enum BoardMode
{
    SinglePlayer,
    Online,
}

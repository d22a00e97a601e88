namespace Mossbrook.Online.Protocol;

/// <summary>A cell named by an event; whether it lies inside the board is for the board to say.</summary>
public readonly record struct BoardCell(int Row, int Column)
{
    public override string ToString() => $"({Row}, {Column})";
}

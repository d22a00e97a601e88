namespace Mossbrook.Board;

/// <summary>Which way the remaining tiles go after a removal.</summary>
public enum FallDirection
{
    Left = 0,
    Right = 1,
    LeftRight = 2,
    CenterLR = 3,
    Top = 4,
    Bottom = 5,
    TopDown = 6,
    CenterTD = 7,
}

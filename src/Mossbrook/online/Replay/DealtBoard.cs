namespace Mossbrook.Online.Replay;

/// <summary>The board as dealt: what a peer needs to build it (colour, shift selector, size, map) and its exact layout.</summary>
public sealed record DealtBoard(int Color, int Selector, int Rows, int Columns, string Map, string Layout);

using Mossbrook.Board;
using Mossbrook.Engine.Hosting;
using Mossbrook.Engine.Input;
using Mossbrook.Tiles;

namespace Mossbrook.Tests.Support;

/// <summary>Plays a board with the keys alone: arrows walk the cursor to a cell, Space or Enter choose it.</summary>
public sealed class KeyboardPlayer(HeadlessHost host, BoardView view)
{
    public BoardCursor Cursor => view.GetComponent<BoardCursor>()!;

    public void MoveTo(int row, int column)
    {
        if (!Cursor.IsVisible) host.PressKey(Key.Down);
        while (Cursor.Row < row) host.PressKey(Key.Down);
        while (Cursor.Row > row) host.PressKey(Key.Up);
        while (Cursor.Column < column) host.PressKey(Key.Right);
        while (Cursor.Column > column) host.PressKey(Key.Left);
    }

    public void Choose(IBoardTile tile, Key key = Key.Space)
    {
        MoveTo(tile.Row, tile.Column);
        host.PressKey(key);
    }
}

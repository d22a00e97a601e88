using System.Numerics;
using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Input;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Tiles;

/// <summary>
/// The keyboard's cursor over the board: the arrow keys move it one cell at a time over every cell,
/// blank ones too, so it never jumps; Space or Enter choose the tile under it. The first arrow key
/// shows it where it was, a pointer move hides it. Keys are left alone while a dialog is open.
/// Sits on the board view's object; the marker is a child drawn above the tiles and the path.
/// </summary>
public sealed class BoardCursor : Component
{
    public const string MarkerName = "BoardCursor";
    public const int MarkerOrder = 5000;
    private const float MarkerGrowth = 1.06f;
    private const float BarThickness = 0.1f;
    private static readonly Color MarkerColor = new(0.12f, 0.1f, 0.38f, 1f);

    private readonly List<SpriteRenderer> _bars = new();
    private BoardView _view = null!;
    private GameObject _marker = null!;
    private bool _placed;

    public int Row { get; private set; }
    public int Column { get; private set; }
    public bool IsVisible => _marker.ActiveSelf;

    protected override void Awake()
    {
        _view = GetComponent<BoardView>()!;
        _marker = new GameObject(MarkerName);
        _marker.SetParent(GameObject);
        // A dark frame of four bars: it reads apart from the selection border on every tile colour.
        for (var i = 0; i < 4; i++)
        {
            var bar = FrameBars.Bar(_marker, $"{MarkerName}Bar{i}", MarkerColor);
            bar.SortingOrder = MarkerOrder;
            _bars.Add(bar);
        }
        _marker.SetActive(false);
    }

    /// <summary>Follows this frame's keys and pointer; the board view calls it before it takes a press, so a key moves the cursor first.</summary>
    internal void Track()
    {
        if (_view.Board is not { MapRow: > 0, MapCol: > 0 } board) return;
        if (Engine.Input.PointerMoved) _marker.SetActive(false);
        if (Engine.UI.TopDialog is null && ArrowStep() is { } step) Move(board, step);
        if (IsVisible) Place(board);
    }

    /// <summary>The tile Space or Enter chose this frame under the visible cursor; null for a blank cell or no key.</summary>
    public AnimalTileBase? TileChosen()
    {
        if (!IsVisible || Engine.UI.TopDialog is not null || _view.Board is not { } board) return null;
        var input = Engine.Input;
        if (!input.GetKeyDown(Key.Space) && !input.GetKeyDown(Key.Enter)) return null;
        return board.TileAt(Row, Column) is AnimalTileBase { TypeTile: TileType.Normal } tile ? tile : null;
    }

    private (int Rows, int Columns)? ArrowStep()
    {
        var input = Engine.Input;
        var rows = (input.GetKeyDown(Key.Down) ? 1 : 0) - (input.GetKeyDown(Key.Up) ? 1 : 0);
        var columns = (input.GetKeyDown(Key.Right) ? 1 : 0) - (input.GetKeyDown(Key.Left) ? 1 : 0);
        var any = input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right);
        return any ? (rows, columns) : null;
    }

    private void Move(GameBoard board, (int Rows, int Columns) step)
    {
        if (!_placed)
        {
            // It first shows in the middle of the board.
            Row = board.MapRow / 2;
            Column = board.MapCol / 2;
            _placed = true;
        }
        else if (IsVisible)
        {
            Row = Math.Clamp(Row + step.Rows, 0, board.MapRow - 1);
            Column = Math.Clamp(Column + step.Columns, 0, board.MapCol - 1);
        }
        _marker.SetActive(true);
    }

    private void Place(GameBoard board)
    {
        Row = Math.Clamp(Row, 0, board.MapRow - 1);
        Column = Math.Clamp(Column, 0, board.MapCol - 1);
        var cell = board.GetCellPosition(Row, Column);
        _marker.Transform.LocalPosition = cell with { Z = cell.Z - 0.01f };
        var size = new Vector2(board.TileSize.X, board.TileSize.Y) * MarkerGrowth;
        FrameBars.PlaceFrame(_bars, size, size.X * BarThickness);
    }
}

using System.Globalization;
using System.Numerics;

namespace Mossbrook.Board;

/// <summary>
/// One board of either mode: the grid and its dealing, the connection test with the removal, the shift,
/// the pair search and the stuck check. The mode's differences come from <see cref="BoardOptions"/> and the view and rules it is given.
/// </summary>
public sealed class GameBoard
{
    public const int Max_Animals = 36;
    public const int Max_TileColor = 5;

    /// <summary>Game seconds between a pair's match and its delayed removal step.</summary>
    public const float RemovalDelay = 0.15f;

    /// <summary>Shuffle passes before the stuck check makes a pair joinable by itself.</summary>
    public const int MaxShufflePasses = 1000;

    private readonly IBoardView _view;
    private readonly IBoardRules _rules;
    private readonly BoardOptions _options;
    private readonly IRandomSource _random;
    private readonly PairSearch _pairSearch;
    private readonly Shuffler _shuffler;
    private readonly RemovalQueue _pendingRemovals;
    private readonly List<IBoardTile> _remaining = [];

    private IBoardTile[,] _grid = new IBoardTile[0, 0];
    private CellGeometry _geometry;
    private int _mapRow;
    private int _mapCol;
    private Vector3 _tileSize;
    private IBoardTile? _lastTileSelected;
    private int _mapMoveDirection;
    private int _boardColor;

    public GameBoard(IBoardView view, IBoardRules rules, BoardOptions options, IRandomSource random)
    {
        _view = view;
        _rules = rules;
        _options = options;
        _random = random;
        _pairSearch = new PairSearch(this);
        _shuffler = new Shuffler(this, random, _pairSearch, view);
        Shifter = new TileShifter(this);
        _pendingRemovals = new RemovalQueue(RunRemovalStep);
    }

    public BoardOptions Options => _options;

    public int MapRow => _mapRow;

    public int MapCol => _mapCol;

    /// <summary>Cell pitch: x between columns, y between rows, z the template's depth.</summary>
    public Vector3 TileSize => _tileSize;

    /// <summary>The board's tile colour, 1 to <see cref="Max_TileColor"/> when dealt here.</summary>
    public int BoardColor => _boardColor;

    /// <summary>Online shift selector 1–9, drawn by <see cref="InitMap"/> or received with the board.</summary>
    public int MapMoveDirection => _mapMoveDirection;

    /// <summary>Picks the shift after a removal: online the dealt <see cref="MapMoveDirection"/>, single-player the level.</summary>
    public int ShiftSelector => _options.IsOnline ? _mapMoveDirection : _options.ShiftLevel;

    /// <summary>The pending tile, selected first and waiting for its partner; the controllers set it.</summary>
    public IBoardTile? LastTileSelected
    {
        get => _lastTileSelected;
        set => _lastTileSelected = value;
    }

    /// <summary>True while a matched pair waits for its delayed removal step.</summary>
    public bool HasPendingRemoval => _pendingRemovals.HasPending;

    public TileShifter Shifter { get; }

    /// <summary>Raised for each picture a shift moves, from its old cell's tile to its new one (for the screen to animate).</summary>
    public event Action<IBoardTile, IBoardTile>? PictureMoved;

    internal void OnPictureMoved(IBoardTile from, IBoardTile to) => PictureMoved?.Invoke(from, to);

    /// <summary>Raised when a joined pair is marked for removal, with its two tiles (for a recording of the game).</summary>
    public event Action<IBoardTile, IBoardTile>? PairCleared;

    /// <summary>Raised when a shuffle or a received layout replaced the board's content, with the new layout string.</summary>
    public event Action<string>? LayoutReplaced;

    public IBoardTile this[int row, int column] => _grid[row, column];

    internal IBoardTile[,] Grid => _grid;

    /// <summary>The tile of a cell, or null outside the grid (an incoming cell is checked with it).</summary>
    public IBoardTile? TileAt(int row, int column) =>
        (uint)row < (uint)_mapRow && (uint)column < (uint)_mapCol ? _grid[row, column] : null;

    /// <summary>The world position the cell's tile was placed at.</summary>
    public Vector3 GetCellPosition(int row, int column) => _geometry.Position(row, column);

    /// <summary>Where the cells sit; the screen centres and measures the board with it.</summary>
    public CellGeometry Geometry => _geometry;

    /// <summary>Deals a fresh board, makes sure a pair is joinable, and returns its map string.</summary>
    public string InitMap()
    {
        if (_options.IsOnline)
        {
            _mapMoveDirection = _random.Range(1, 9);
        }

        int color = _random.Range(1, Max_TileColor);
        CreateGrid(_options.Rows, _options.Columns, color);
        Dealer.Deal(_grid, _random);
        CheckStuckThenShuffle(true);
        return BuildMapString();
    }

    /// <summary>
    /// Builds the board that a master dealt, from its board message. A bad size or map string is logged and
    /// rejected as a whole: no tile is created and the board stays as it was.
    /// </summary>
    public bool BuildFromMap(int color, int selector, int rows, int columns, string? map)
    {
        if (!MapString.TryParse(map, rows, columns, out int[] pictures, out string error))
        {
            _view.Log(error);
            return false;
        }

        _mapMoveDirection = selector;
        CreateGrid(rows, columns, color);
        for (int i = 0; i < pictures.Length; i++)
        {
            _grid[i / columns, i % columns].SetAnimalIndex(pictures[i]);
        }

        return true;
    }

    public string BuildMapString() => MapString.Build(_grid);

    public string BuildLayoutString() => LayoutString.Build(_grid);

    /// <summary>
    /// Overwrites every cell's picture, kind and visibility from a layout string. Ignored without a board;
    /// a malformed string is logged and rejected as a whole. A pending removal is completed first.
    /// </summary>
    public bool ApplyLayout(string? layout)
    {
        if (!TryReadLayout(layout, out int[] pictures, out TileType[] kinds))
        {
            return false;
        }

        CompletePendingRemoval();
        Overwrite(layout!, pictures, kinds);
        return true;
    }

    /// <summary>
    /// Applies a peer's reshuffled board only when this board is stuck (a pending removal completed first) and
    /// the layout moves exactly its pictures: the same blank cells, the same pictures in the same numbers.
    /// A malformed or false layout is logged and changes nothing.
    /// </summary>
    public bool ApplyShuffle(string? layout)
    {
        if (!TryReadLayout(layout, out int[] pictures, out TileType[] kinds))
        {
            return false;
        }

        CompletePendingRemoval();
        CollectRemaining();
        if (!isGameGetStuck(_remaining))
        {
            _view.Log("Shuffle rejected: this board still has a joinable pair");
            return false;
        }

        if (!LayoutString.IsRearrangementOf(_grid, pictures, kinds, out string error))
        {
            _view.Log(error);
            return false;
        }

        Overwrite(layout!, pictures, kinds);
        return true;
    }

    /// <summary>Parses a layout for this board; false without a board, and logged when malformed.</summary>
    private bool TryReadLayout(string? layout, out int[] pictures, out TileType[] kinds)
    {
        if (_mapRow <= 0)
        {
            pictures = [];
            kinds = [];
            return false;
        }

        if (!LayoutString.TryParse(layout, _mapRow, _mapCol, out pictures, out kinds, out string error))
        {
            _view.Log(error);
            return false;
        }

        return true;
    }

    private void Overwrite(string layout, int[] pictures, TileType[] kinds)
    {
        for (int i = 0; i < pictures.Length; i++)
        {
            var tile = _grid[i / _mapCol, i % _mapCol];
            tile.SetAnimalIndex(pictures[i]);
            tile.TypeTile = kinds[i];
            tile.SetVisible(kinds[i] == TileType.Normal);
        }

        LayoutReplaced?.Invoke(layout);
    }

    /// <summary>
    /// The full connection test of two tiles. With <paramref name="shouldClear"/> a joined pair is drawn, scored
    /// (single-player) and removed; a failure resets the selection either way.
    /// </summary>
    public bool checkConnect(IBoardTile tile1, IBoardTile tile2, bool shouldClear)
    {
        if (tile1.AnimalIndex != tile2.AnimalIndex)
        {
            ResetSelection(tile1, tile2, shouldClear, "Different type");
            return false;
        }

        if (checkLine(tile1, tile2, false))
        {
            if (shouldClear)
            {
                if (!_options.IsOnline)
                {
                    _rules.AddScore(20);
                }

                _view.CreateLine(PositionOf(tile1), PositionOf(tile2));
                ClearTiles(tile1, tile2);
            }

            return true;
        }

        if (checkRect(tile1, tile2, shouldClear))
        {
            Remove(tile1, tile2, shouldClear, 40);
            return true;
        }

        if (CheckU(tile1, tile2, shouldClear))
        {
            Remove(tile1, tile2, shouldClear, 20);
            return true;
        }

        ResetSelection(tile1, tile2, shouldClear, null);
        return false;
    }

    /// <summary>A straight line with every cell between free; never draws or removes.</summary>
    public bool checkLine(IBoardTile tile1, IBoardTile tile2, bool shouldClear) =>
        ConnectionTest.Line(_grid, tile1.Row, tile1.Column, tile2.Row, tile2.Column);

    /// <summary>One or two turns inside the spanned rectangle; draws the path when <paramref name="shouldClear"/>.</summary>
    public bool checkRect(IBoardTile tile1, IBoardTile tile2, bool shouldClear)
    {
        if (!ConnectionTest.Rect(_grid, tile1.Row, tile1.Column, tile2.Row, tile2.Column, out var path))
        {
            return false;
        }

        if (shouldClear)
        {
            DrawPath(tile1, tile2, path);
        }

        return true;
    }

    /// <summary>Two turns outside the spanned rectangle, possibly along the ring; draws the path when <paramref name="shouldClear"/>.</summary>
    public bool CheckU(IBoardTile tile1, IBoardTile tile2, bool shouldClear)
    {
        if (!ConnectionTest.U(_grid, tile1.Row, tile1.Column, tile2.Row, tile2.Column, out var path))
        {
            return false;
        }

        if (shouldClear)
        {
            DrawPath(tile1, tile2, path);
        }

        return true;
    }

    /// <summary>Marks both tiles blank at once; hides them, shifts and checks for a stuck board 0.15 s later.</summary>
    public void ClearTiles(IBoardTile tile1, IBoardTile tile2)
    {
        tile1.TypeTile = TileType.Blank;
        tile2.TypeTile = TileType.Blank;
        _lastTileSelected = null;
        var complete = _pendingRemovals.Add(tile1, tile2);
        _view.Schedule(RemovalDelay, complete);
        PairCleared?.Invoke(tile1, tile2);
    }

    /// <summary>
    /// Runs every pending removal step now, oldest first; their scheduled callbacks then do nothing.
    /// The game calls it before handling a touch or an incoming move, so every selection sees a settled grid.
    /// </summary>
    public void CompletePendingRemoval()
    {
        _pendingRemovals.CompleteAll();
    }

    /// <summary>Shifts the board for the removed pair as <see cref="ShiftSelector"/> says, or leaves it.</summary>
    public void UpdateGrid(IBoardTile tile1, IBoardTile tile2)
    {
        if (TileShifter.DirectionForSelector(ShiftSelector) is { } direction)
        {
            MakeAllTileMoves(direction, tile1, tile2);
        }
    }

    public void MakeAllTileMoves(FallDirection direction, IBoardTile tile1, IBoardTile tile2) =>
        Shifter.MakeAllTileMoves(direction, tile1, tile2);

    /// <summary>Tiles not removed yet; a removal counts from the moment it was decided.</summary>
    public int CountRemaining()
    {
        CollectRemaining();
        return _remaining.Count;
    }

    /// <summary>A joinable pair, partner first; empty when none is joinable.</summary>
    public List<IBoardTile> PossiblePair()
    {
        CollectRemaining();
        return _pairSearch.TryFind(_remaining, out var tile, out var partner) ? [partner!, tile!] : [];
    }

    /// <summary>True when no two tiles of <paramref name="listRemain"/> with the same picture can be joined.</summary>
    public bool isGameGetStuck(IReadOnlyList<IBoardTile> listRemain) => !_pairSearch.TryFind(listRemain, out _, out _);

    /// <summary>
    /// Ends the game when at most one tile is left (with <paramref name="shouldCheckClear"/>); otherwise shuffles
    /// the remaining pictures until a pair is joinable. Online it runs on the master only.
    /// </summary>
    public void CheckStuckThenShuffle(bool shouldCheckClear)
    {
        if (_options.IsOnline)
        {
            if (!_rules.IsMasterClient)
            {
                return;
            }

            _view.Log("CheckStuckThenShuffle");
        }

        CollectRemaining();
        if (_remaining.Count <= 1 && shouldCheckClear)
        {
            _rules.GameClear();
            _view.Log("Game Clear");
            return;
        }

        int exchanges = _shuffler.ShuffleUntilJoinable(_remaining);

        if (exchanges > 0)
        {
            LayoutReplaced?.Invoke(BuildLayoutString());
        }

        if (exchanges > 0 && shouldCheckClear && _options.IsOnline)
        {
            _rules.OnLayoutShuffled(BuildLayoutString());
        }
    }

    private void CreateGrid(int rows, int columns, int color)
    {
        _pendingRemovals.Forget();
        _lastTileSelected = null;
        _boardColor = color;
        float s = _options.TileScale;
        _tileSize = CellGeometry.PitchOf(_view.TemplateTileSize, s);
        var geometry = new CellGeometry(rows, columns, _tileSize, s, _view.TemplateTileZ);
        var grid = new IBoardTile[rows, columns];
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j < columns; j++)
            {
                var position = geometry.Position(i, j);
                string name = string.Format(CultureInfo.InvariantCulture, _options.TileNameFormat, i, j);
                var tile = _view.CreateTile(new TileSpawn(i, j, position, s, name));
                tile.Row = i;
                tile.Column = j;
                tile.TypeTile = TileType.Normal;
                tile.SetTileColor(color);
                tile.SetZOrder(i + j);
                grid[i, j] = tile;
            }
        }

        _grid = grid;
        _geometry = geometry;
        _mapRow = rows;
        _mapCol = columns;
    }

    private void CollectRemaining()
    {
        _remaining.Clear();
        foreach (var tile in _grid)
        {
            if (tile.TypeTile == TileType.Normal)
            {
                _remaining.Add(tile);
            }
        }
    }

    /// <summary>What a failed probe does to one of its tiles: it is no longer pending nor highlighted.</summary>
    internal void DropSelection(IBoardTile tile)
    {
        _lastTileSelected = null;
        tile.SetHightLight(false);
    }

    private void ResetSelection(IBoardTile tile1, IBoardTile tile2, bool shouldClear, string? logLine)
    {
        DropSelection(tile1);
        DropSelection(tile2);
        if (shouldClear && _options.IsOnline)
        {
            _rules.OnSelectionReset(tile1, tile2);
        }

        if (logLine is not null)
        {
            _view.Log(logLine);
        }

        if (shouldClear)
        {
            _view.OnMismatch(tile1, tile2);
        }
    }

    // The path is drawn already; the score comes after it, then the removal.
    private void Remove(IBoardTile tile1, IBoardTile tile2, bool shouldClear, int points)
    {
        if (!shouldClear)
        {
            return;
        }

        if (!_options.IsOnline)
        {
            _rules.AddScore(points);
        }

        ClearTiles(tile1, tile2);
    }

    private Vector3 PositionOf(IBoardTile tile) => _geometry.Position(tile.Row, tile.Column);

    private void DrawPath(IBoardTile tile1, IBoardTile tile2, PathCorners path)
    {
        var offset = new Vector3(path.OffsetX * _tileSize.X, path.OffsetY * _tileSize.Y, 0f);
        var a = _geometry.Position(path.RowA, path.ColumnA) + offset;
        var b = _geometry.Position(path.RowB, path.ColumnB) + offset;
        _view.CreateLine(PositionOf(tile1), a);
        _view.CreateLine(a, b);
        _view.CreateLine(b, PositionOf(tile2));
    }

    private void RunRemovalStep(IBoardTile tile1, IBoardTile tile2)
    {
        _view.OnPairRemoved();
        tile1.SetHightLight(false);
        tile1.SetVisible(false);
        tile2.SetHightLight(false);
        tile2.SetVisible(false);
        UpdateGrid(tile1, tile2);
        CheckStuckThenShuffle(true);
    }
}

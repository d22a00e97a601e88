using System.Numerics;
using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.Tweening;
using Mossbrook.Shell;
using Mossbrook.Shell.Device;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Tiles;

/// <summary>
/// The on-screen half of a board, for any controller: tiles cloned from the template, the path line,
/// delayed steps that can be called off, the feedback of a move, centring in the play area, and the
/// touches: it takes a click or the cursor's Space/Enter itself while the controller lets it, makes the
/// selection and raises <see cref="Touched"/> with the outcome. The controller keeps the mode's rules.
/// Sits on the tiles' parent, which it moves to centre the board.
/// </summary>
public sealed class BoardView : Component, IBoardView
{
    /// <summary>How long one path segment stays on screen.</summary>
    public const float LineLifetime = 0.15f;
    public const string LineOutlineName = "LineOutline";
    private const float HighVisibilityWidth = 2f;
    private static readonly Color LineOutlineColor = new(0.05f, 0.05f, 0.1f, 1f);

    private GameBoard? _board;

    /// <summary>The hidden tile every cell is cloned from; a child of this object.</summary>
    public AnimalTileBase TileTemplate { get; internal set; } = null!;

    /// <summary>The hidden path segment every line is cloned from.</summary>
    public SpriteRenderer LineTemplate { get; internal set; } = null!;

    /// <summary>Where the board's middle sits, in world units.</summary>
    public Vector2 Center { get; internal set; }

    /// <summary>The board shown here; null before <see cref="CreateBoard"/>.</summary>
    public GameBoard? Board => _board;

    /// <summary>Raised when a board was dealt here or built from a peer's map, before anyone plays on it.</summary>
    public event Action<GameBoard>? BoardDealt;

    /// <summary>Raised when <see cref="CreateBoard"/> made a new board, before it is dealt.</summary>
    public event Action<GameBoard>? BoardCreated;

    /// <summary>Raised once for every press on a tile, with all it did: the highlight it set, a pair joined or refused, a selection cleared.</summary>
    public event Action<TileTouch>? Touched;

    /// <summary>Whether a press counts now; the controller's to say. Without it the board takes no press.</summary>
    public Func<bool>? AcceptsTouch { get; set; }

    protected override void Update()
    {
        GetComponent<BoardCursor>()?.Track();
        if (TileChosen() is { } tile) Press(tile);
    }

    /// <summary>
    /// A press on a tile, as a click or the cursor makes it (the demo players press too): nothing while
    /// the controller takes no touch, otherwise the touch and its <see cref="Touched"/>.
    /// </summary>
    public TileTouch Press(IBoardTile tile)
    {
        if (_board is null || AcceptsTouch?.Invoke() != true) return new TileTouch(TouchResult.Ignored);
        var touch = Touch(tile);
        Touched?.Invoke(touch);
        return touch;
    }

    /// <summary>Makes the board this view shows; deal it with <see cref="Deal"/> or <see cref="BuildFromMap"/>.</summary>
    public GameBoard CreateBoard(IBoardRules rules, BoardOptions options, IRandomSource random)
    {
        TileTemplate.GameObject.SetActive(false);
        LineTemplate.GameObject.SetActive(false);
        _board = new GameBoard(this, rules, options, random);
        BoardCreated?.Invoke(_board);
        return _board;
    }

    /// <summary>Deals a fresh board, centres it and returns its map string.</summary>
    public string Deal()
    {
        var map = RequireBoard().InitMap();
        CenterBoard();
        BoardDealt?.Invoke(RequireBoard());
        return map;
    }

    /// <summary>Builds the board a peer dealt; a bad message is logged and leaves the board as it was.</summary>
    public bool BuildFromMap(int color, int selector, int rows, int columns, string? map)
    {
        if (!RequireBoard().BuildFromMap(color, selector, rows, columns, map)) return false;
        CenterBoard();
        BoardDealt?.Invoke(RequireBoard());
        return true;
    }

    /// <summary>Overwrites every cell from a layout string; a bad one is logged and changes nothing.</summary>
    public bool ApplyLayout(string? layout) => RequireBoard().ApplyLayout(layout);

    /// <summary>Sets one cell's highlight; false for a cell outside the board.</summary>
    public bool Highlight(int row, int column, bool on)
    {
        if (RequireBoard().TileAt(row, column) is not { } tile) return false;
        tile.SetHightLight(on);
        return true;
    }

    /// <summary>
    /// Replays a peer's removal of two cells with the full connection test (path, removal, shift). A cell
    /// outside the board is logged and refused, as the peer's failed pair would be.
    /// </summary>
    public bool ReplayRemoval(int row1, int column1, int row2, int column2)
    {
        var board = RequireBoard();
        if (board.TileAt(row1, column1) is not { } first || board.TileAt(row2, column2) is not { } second)
        {
            board.CompletePendingRemoval();
            Log($"Removal of ({row1}, {column1}) and ({row2}, {column2}) is outside the board");
            return false;
        }
        return ReplayRemoval(first, second);
    }

    /// <summary>Replays a peer's removal of two tiles of this board, a pending removal completed first.</summary>
    public bool ReplayRemoval(IBoardTile first, IBoardTile second)
    {
        var board = RequireBoard();
        board.CompletePendingRemoval();
        return board.checkConnect(first, second, true);
    }

    /// <summary>
    /// The tile under a press of the primary pointer this frame, once the UI had its chance: screen to
    /// world with the main camera, the collider at that point, its tile. Null for a blank cell or a miss.
    /// </summary>
    public AnimalTileBase? TileUnderPointer()
    {
        var input = Engine.Input;
        if (!input.GetMouseButtonDown(0) || Engine.UI.IsPointerOverUI || Engine.MainCamera is not { } camera) return null;
        var world = camera.ScreenToWorld(input.PointerPosition);
        var collider = Engine.Physics.OverlapPoint(new Vector2(world.X, world.Y));
        return collider?.GameObject.GetComponent<AnimalTileBase>() is { TypeTile: TileType.Normal } tile ? tile : null;
    }

    /// <summary>The tile a player chose this frame: a click on it, or Space or Enter on the keyboard's cursor.</summary>
    public AnimalTileBase? TileChosen() => TileUnderPointer() ?? GetComponent<BoardCursor>()?.TileChosen();

    /// <summary>
    /// One touch on a tile: settles a pending removal, toggles the highlight, and either remembers the
    /// tile, tests it against the one remembered, or clears the selection; with the select and deselect feedback.
    /// </summary>
    public TileTouch Touch(IBoardTile tile)
    {
        var board = RequireBoard();
        board.CompletePendingRemoval();
        if (tile.TypeTile == TileType.Blank) return new TileTouch(TouchResult.Ignored);
        tile.SetHightLight(!tile.IsHightLight);
        if (tile.IsHightLight) return Select(board, tile);
        if (board.LastTileSelected is null) return new TileTouch(TouchResult.Released, Second: tile);
        SoundManager.Instance.PlaySound(AudiosName.SE_DESELECT, 1f);
        var first = board.LastTileSelected;
        board.LastTileSelected = null;
        return new TileTouch(TouchResult.Deselected, first, tile);
    }

    /// <summary>Removes the board: its scheduled steps stop and its tiles go; <see cref="CreateBoard"/> makes the next one.</summary>
    public void ClearBoard()
    {
        CancelScheduled();
        if (_board is { } board)
        {
            for (var r = 0; r < board.MapRow; r++)
                for (var c = 0; c < board.MapCol; c++)
                    if (board[r, c] is AnimalTileBase tile) tile.GameObject.Destroy();
        }
        _board = null;
    }

    /// <summary>Stops every step this view scheduled that has not run yet (a match that ends calls it).</summary>
    public void CancelScheduled() => Engine.Tweens.Kill(this);

    /// <summary>The dealt board's width in world units, with its tiles; 0 before the deal.</summary>
    public float BoardWidth()
    {
        return _board?.Geometry.Width ?? 0f;
    }

    /// <summary>Draws one path segment for a moment: a stretched copy of the line template.</summary>
    public void CreateLine(Vector3 from, Vector3 to)
    {
        var go = GameObject.Instantiate(LineTemplate.GameObject, LineTemplate.Transform.Parent);
        go.SetActive(true);
        var height = LineTemplate.Sprite?.WorldSize.Y ?? 1f;
        var worldFrom = LocalToWorld(from);
        var worldTo = LocalToWorld(to);
        float length;
        Vector3 centre;
        if (MathF.Abs(worldFrom.X - worldTo.X) < 1e-4f)
        {
            length = MathF.Abs(worldFrom.Y - worldTo.Y);
            centre = new Vector3(worldFrom.X, (worldFrom.Y + worldTo.Y) / 2f, 0);
        }
        else
        {
            go.Transform.LocalRotation = 90f;
            length = MathF.Abs(worldFrom.X - worldTo.X);
            centre = new Vector3((worldFrom.X + worldTo.X) / 2f, worldFrom.Y, 0);
        }
        go.Transform.Position = centre;
        go.Transform.LocalScale = go.Transform.LocalScale with { Y = length / height };
        if (AccessibilityPreferences.IsHighVisibility() && length > 0f) Outline(go, length);
        Engine.NewSequence().AppendInterval(LineLifetime).AppendCallback(go.Destroy).SetTarget(go);
    }

    /// <summary>The high-visibility path: the segment twice as thick, over a dark copy that runs past its ends.</summary>
    private static void Outline(GameObject segment, float length)
    {
        var line = segment.GetComponent<SpriteRenderer>()!;
        var scale = segment.Transform.LocalScale;
        segment.Transform.LocalScale = scale with { X = scale.X * HighVisibilityWidth };
        var outline = new GameObject(LineOutlineName);
        outline.SetParent(segment);
        var renderer = outline.AddComponent<SpriteRenderer>();
        renderer.Sprite = line.Sprite;
        renderer.Color = LineOutlineColor;
        renderer.SortingOrder = line.SortingOrder - 1;
        var width = line.Sprite?.WorldSize.X ?? 1f;
        var margin = width * scale.X * HighVisibilityWidth * 0.5f;
        outline.Transform.LocalScale = new Vector3(1.6f, (length + margin * 2f) / length, 1f);
    }

    public IScheduledStep Schedule(float seconds, Action step)
    {
        var sequence = Engine.NewSequence().AppendInterval(seconds).AppendCallback(step);
        sequence.SetTarget(this);
        return new ScheduledTween(sequence);
    }

    Vector3 IBoardView.TemplateTileSize => TileTemplate.GetTileSize();

    float IBoardView.TemplateTileZ => TileTemplate.Transform.Position.Z;

    IBoardTile IBoardView.CreateTile(TileSpawn spawn)
    {
        var go = GameObject.Instantiate(TileTemplate.GameObject, TileTemplate.Transform.Parent);
        go.SetActive(true);
        go.Transform.LocalPosition = spawn.Position;
        go.Transform.LocalScale *= spawn.Scale;
        go.Name = spawn.Name;
        var tile = go.GetComponent<AnimalTileBase>()!;
        tile.UpdateRowCol(spawn.Row, spawn.Column);
        return tile;
    }

    public void OnMismatch(IBoardTile tile1, IBoardTile tile2)
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_OO, 1f);
        var still = AccessibilityPreferences.IsReducedMotion();
        foreach (var tile in new[] { (AnimalTileBase)tile1, (AnimalTileBase)tile2 })
        {
            if (!still) tile.ShakeNo();
            // Without the head-shake the cross is what tells the pair was refused.
            if (still || AccessibilityPreferences.IsHighVisibility()) MismatchCue.Show(tile);
        }
    }

    public void OnPairRemoved()
    {
        CustomVibration.Do(EVibrationType.VibrateLight_Pop, false);
        SoundManager.Instance.PlaySound(AudiosName.SE_CONNECT, 1f);
    }

    public void OnShufflePass()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_SHUFFLE, 1f);
        CustomVibration.Do(EVibrationType.VibrateLight_Pop, false);
    }

    public void Log(string line) => Debug.Log(line);

    private TileTouch Select(GameBoard board, IBoardTile tile)
    {
        CustomVibration.Do(EVibrationType.VibrateSuperLight_Peek, false);
        SoundManager.Instance.PlaySound(AudiosName.SE_SELECT, 1f);
        if (board.LastTileSelected is not { } first)
        {
            board.LastTileSelected = tile;
            return new TileTouch(TouchResult.Selected, Second: tile);
        }
        var joined = board.checkConnect(first, tile, true);
        return new TileTouch(joined ? TouchResult.Matched : TouchResult.Mismatched, first, tile);
    }

    /// <summary>Moves this object, the tiles' parent, so the board's middle sits at <see cref="Center"/>.</summary>
    private void CenterBoard()
    {
        var middle = RequireBoard().Geometry.Middle;
        Transform.LocalPosition = new Vector3(Center.X - middle.X, Center.Y - middle.Y, Transform.LocalPosition.Z);
    }

    private Vector3 LocalToWorld(Vector3 local) => new(Transform.TransformPoint(new Vector2(local.X, local.Y)), local.Z);

    private GameBoard RequireBoard() => _board ?? throw new InvalidOperationException("The board view has no board yet; call CreateBoard first.");
}

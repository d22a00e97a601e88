/*
 * Drives a board view through a small probe component and recording rules in place of a game
 * manager. The constructor loads an empty scene, builds the stage, creates the board with online
 * options, fills it from a fixed map of two rows by three columns, and then attaches the probe.
 * Clicks go from the host to the probe, which hands the tile under the pointer to the view and
 * keeps the result. Other tests call the view directly with cells, as for moves received from a
 * peer, and then step the game past the removal delay to see the outcome.
 */
using System.Numerics;
using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Scenes;
using Mossbrook.Tests.Support;
using Mossbrook.Tiles;

namespace Mossbrook.Tests.Tiles;

/// <summary>The board view driven by a controller other than the single-player one, as the online match uses it.</summary>
public sealed class BoardViewTests : IDisposable
{
    // Shift selector 4 closes gaps towards the left.
    private const string Map = "1;1;2;3;4;2;";
    private readonly GameHarness _game = new();
    private readonly RecordingRules _rules = new();
    private readonly BoardView _view;
    private readonly TouchProbe _probe;

    public BoardViewTests()
    {
        // An empty scene of its own, so that no title screen lies over the board.
        _game.Engine.Scenes.Register("BoardViewTest", _ => { });
        _game.Engine.Scenes.LoadSceneNow("BoardViewTest");
        _view = BoardStage.Build<AnimalTile>(new GameObject("Stage"), new BoardStageSettings(8.6f, "BG_GameOffline", new Vector2(0f, -1f), 3000), "AnimalTile");
        _view.CreateBoard(_rules, BoardOptions.Online(), new SystemRandomSource(3));
        // The arguments are board colour 2, shift selector 4, two rows and three columns. The map
        // is read row by row, so the top row holds 1, 1, 2 and the bottom row 3, 4, 2.
        Assert.True(_view.BuildFromMap(2, 4, 2, 3, Map));
        _probe = new GameObject("Probe").AddComponent<TouchProbe>();
        _probe.View = _view;
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private GameBoard Board => _view.Board!;

    private void ClickCell(int row, int column) => _game.Host.Click(((AnimalTile)Board[row, column]).GameObject);

    private bool Shown(int row, int column) => ((AnimalTile)Board[row, column]).GameObject.ActiveSelf;

    [Fact]
    public void A_received_board_is_centred_on_the_play_area()
    {
        // Cells (0, 0) and (1, 2) are opposite corners, so their average is the middle of the
        // board. It must land on (0, -1), the centre given to the stage settings.
        var middle = (Board.GetCellPosition(0, 0) + Board.GetCellPosition(1, 2)) / 2f;
        var world = _view.Transform.TransformPoint(new Vector2(middle.X, middle.Y));
        Assert.Equal(0f, world.X, 3);
        Assert.Equal(-1f, world.Y, 3);
        Assert.Equal(2, Board.BoardColor);
    }

    [Fact]
    public void Clicks_pick_tiles_and_a_joined_pair_is_removed_and_shifted()
    {
        ClickCell(0, 0);
        ClickCell(0, 1);
        Assert.Equal([TouchResult.Selected, TouchResult.Matched], _probe.Touches.Select(t => t.Result));
        // The matching touch also reports the tile picked first, here the one at (0, 0).
        Assert.Same(Board[0, 0], _probe.Touches[1].First);
        _game.StepSeconds(0.2f);
        // With both 1s gone, the 2 from column 2 closes up to column 0, leaving columns 1 and 2 of
        // the top row empty.
        Assert.Equal(2, Board[0, 0].AnimalIndex);
        Assert.False(Shown(0, 1));
        Assert.False(Shown(0, 2));
    }

    [Fact]
    public void A_second_click_on_the_same_tile_clears_the_selection_and_a_wrong_pair_resets_both()
    {
        // Two clicks on one tile select and deselect it; then 3 at (1, 0) and 4 at (1, 1) make a
        // pair that does not match.
        ClickCell(0, 2);
        ClickCell(0, 2);
        ClickCell(1, 0);
        ClickCell(1, 1);
        Assert.Equal([TouchResult.Selected, TouchResult.Deselected, TouchResult.Selected, TouchResult.Mismatched],
            _probe.Touches.Select(t => t.Result));
        Assert.Null(Board.LastTileSelected);
        Assert.False(Board[1, 0].IsHightLight);
        // The rules hear of the mismatch once; the plain deselection before it is not reported.
        Assert.Single(_rules.SelectionResets);
    }

    [Fact]
    public void A_peer_removal_is_replayed_by_cells_and_a_cell_off_the_board_is_refused()
    {
        // Row 2 does not exist on a board with rows 0 and 1. The next call names valid cells but
        // is refused too, because they hold 1 and 3.
        Assert.False(_view.ReplayRemoval(0, 0, 2, 0));
        Assert.True(_game.Engine.Log.Contains("Removal of (0, 0) and (2, 0) is outside the board"));
        Assert.False(_view.ReplayRemoval(0, 0, 1, 0));
        Assert.True(_view.ReplayRemoval(0, 2, 1, 2));
        _game.StepSeconds(0.2f);
        Assert.False(Shown(0, 2));
        Assert.False(Shown(1, 2));
    }

    [Fact]
    public void Highlights_and_layouts_come_by_cell()
    {
        Assert.True(_view.Highlight(1, 1, true));
        Assert.True(Board[1, 1].IsHightLight);
        Assert.False(_view.Highlight(2, 1, true));
        // Each entry is a picture and a state, row by row. The third entry, "1,0", belongs to cell
        // (0, 2), and its 0 leaves that cell hidden.
        Assert.True(_view.ApplyLayout("5,1;5,1;1,0;3,1;4,1;2,1;"));
        Assert.Equal(5, Board[0, 1].AnimalIndex);
        Assert.False(Shown(0, 2));
        // One entry cannot fill six cells, so the layout is refused.
        Assert.False(_view.ApplyLayout("5,1;"));
    }

    [Fact]
    public void Cancelled_steps_never_run()
    {
        // The replay blanks both cells at once but leaves hiding them to a scheduled step.
        // Cancelling therefore leaves the tile visible although its type is already Blank.
        Assert.True(_view.ReplayRemoval(0, 0, 0, 1));
        var step = _view.Schedule(0.1f, () => throw new InvalidOperationException("A cancelled step ran."));
        Assert.True(step.IsPending);
        _view.CancelScheduled();
        _game.StepSeconds(0.3f);
        Assert.False(step.IsPending);
        Assert.True(Shown(0, 0));
        Assert.Equal(TileType.Blank, Board[0, 0].TypeTile);
        Assert.Equal(0, _rules.GameClears);
    }
}

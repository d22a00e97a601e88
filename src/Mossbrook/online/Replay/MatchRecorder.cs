using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Online.Emotes;
using Mossbrook.Tiles;

namespace Mossbrook.Online.Replay;

/// <summary>
/// Keeps the steps of this scene's match in memory, in order, for the replay on the result screen: the
/// dealt board, then every highlight, move, shuffle and emote with its time after the deal. The recording
/// is bounded (<see cref="MaxSteps"/>) and goes with the scene. Only the first board of the scene is recorded.
/// </summary>
public sealed class MatchRecorder : Component
{
    /// <summary>Far more than a match of a 9 × 7 board can make; past it the recording stops.</summary>
    public const int MaxSteps = 4000;

    private readonly List<ReplayStep> _steps = new();
    private double _dealtAt;
    private bool _full;
    private bool _sealed;

    // Wired by the scene builder.
    public BoardView _boardView = null!;
    public EmotionManager? _emotions;

    public DealtBoard? Dealt { get; private set; }
    public IReadOnlyList<ReplayStep> Steps => _steps;

    /// <summary>Stops recording: the match is over (a replay's own emotes must not be recorded again).</summary>
    public void Seal() => _sealed = true;

    /// <summary>True when the match made more steps than are kept, so a replay would stop short.</summary>
    public bool IsTruncated => _full;

    protected override void Awake()
    {
        _boardView.BoardDealt += OnDealt;
        if (_emotions is not null) _emotions.EmoteShown += OnEmote;
    }

    protected override void OnDestroy()
    {
        _boardView.BoardDealt -= OnDealt;
        if (_emotions is not null) _emotions.EmoteShown -= OnEmote;
    }

    private void OnDealt(GameBoard board)
    {
        if (Dealt is not null) return;
        Dealt = new DealtBoard(board.BoardColor, board.MapMoveDirection, board.MapRow, board.MapCol, board.BuildMapString(), board.BuildLayoutString());
        _dealtAt = Engine.Time.Time;
        for (var r = 0; r < board.MapRow; r++)
            for (var c = 0; c < board.MapCol; c++)
                if (board[r, c] is AnimalTileBase tile) tile.HighlightChanged += OnHighlight;
        board.PairCleared += (first, second) => Add(new ReplayStep(Now(), ReplayStepKind.Move, first.Row, first.Column, second.Row, second.Column));
        board.LayoutReplaced += layout => Add(new ReplayStep(Now(), ReplayStepKind.Layout, Layout: layout));
    }

    private void OnHighlight(AnimalTileBase tile) => Add(new ReplayStep(Now(), ReplayStepKind.Highlight, tile.Row, tile.Column, On: tile.IsHightLight));

    private void OnEmote(int number)
    {
        if (Dealt is not null) Add(new ReplayStep(Now(), ReplayStepKind.Emote, Number: number));
    }

    private void Add(ReplayStep step)
    {
        if (_full || _sealed) return;
        if (_steps.Count >= MaxSteps)
        {
            _full = true;
            Debug.Log($"The match's recording is full after {MaxSteps} steps; its replay stops there");
            return;
        }
        _steps.Add(step);
    }

    private double Now() => Engine.Time.Time - _dealtAt;
}

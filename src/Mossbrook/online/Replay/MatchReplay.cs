using System.Collections;
using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Online.Emotes;
using Mossbrook.Tiles;

namespace Mossbrook.Online.Replay;

/// <summary>
/// Plays the recorded match back on the result screen's board at double speed: the result panel and
/// the match's board step aside, a board of its own is dealt as the match's was, and every recorded
/// step follows in order until the end or the skip button; then the result panel comes back.
/// </summary>
public sealed class MatchReplay : Component
{
    public const float Speed = 2f;

    /// <summary>The replay's last board stays this long before the result panel returns.</summary>
    public const float EndPauseSeconds = 1f;

    // Wired by the scene builder.
    public MatchRecorder _recorder = null!;
    public BoardView _replayView = null!;
    public BoardView _matchView = null!;
    public GameObject _resultContent = null!;
    public GameObject _skipButton = null!;
    public EmotionManager? _emotions;

    private Engine.Timing.RoutineHandle? _playing;
    private ReplayBoard? _board;
    private int _next;

    private ReplayBoard ReplayBoard => _board ??= new ReplayBoard(_replayView, _emotions);

    public bool IsPlaying => _playing is { IsRunning: true };

    /// <summary>The board of the last replay; null before the first.</summary>
    public GameBoard? Board => _replayView.Board;

    protected override void Awake()
    {
        _replayView.GameObject.SetActive(false);
        _skipButton.SetActive(false);
    }

    /// <summary>Starts the replay; without a recorded deal, or while one plays, it does nothing.</summary>
    public void Play()
    {
        if (IsPlaying || _recorder.Dealt is not { } dealt) return;
        _recorder.Seal();
        _resultContent.SetActive(false);
        _matchView.GameObject.SetActive(false);
        _replayView.GameObject.SetActive(true);
        _skipButton.SetActive(true);
        ReplayBoard.Deal(dealt);
        _next = 0;
        _playing = StartRoutine(PlaySteps());
    }

    /// <summary>The skip button: every step left at once, then back to the result panel.</summary>
    public void SkipTouched()
    {
        if (!IsPlaying) return;
        _playing?.Stop();
        _playing = null;
        while (_next < _recorder.Steps.Count) ReplayBoard.Apply(_recorder.Steps[_next++]);
        _replayView.Board?.CompletePendingRemoval();
        Finish();
    }

    private IEnumerator PlaySteps()
    {
        var started = Engine.Time.Time;
        var steps = _recorder.Steps;
        while (_next < steps.Count)
        {
            var step = steps[_next];
            while ((Engine.Time.Time - started) * Speed < step.Seconds) yield return null;
            _next++;
            ReplayBoard.Apply(step);
        }
        yield return new Engine.Timing.WaitForSeconds(EndPauseSeconds);
        _replayView.Board?.CompletePendingRemoval();
        _playing = null;
        Finish();
    }

    private void Finish()
    {
        _skipButton.SetActive(false);
        _replayView.GameObject.SetActive(false);
        _matchView.GameObject.SetActive(true);
        _resultContent.SetActive(true);
    }
}

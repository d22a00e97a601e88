using System.Globalization;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;
using Mossbrook.Online.Protocol;
using Mossbrook.Online.Replay;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Shell.Device;
using Mossbrook.Shell.Sound;
using Mossbrook.Tiles;

namespace Mossbrook.Online.ReplayFiles;

/// <summary>
/// Plays a saved replay file on the replay scene's board at 1× or 2×, with pause and single steps. A file that is
/// refused, or whose board does not build, is told in a notice and the title comes back.
/// </summary>
public sealed class ReplayFilePlayer : Component
{
    public const string FinishedText = "End of the replay";

    // Wired by the scene builder.
    public BoardView _view = null!;
    public Label _lblPlayers = null!;
    public Label _lblState = null!;
    public Label _lblSpeed = null!;
    public Label _lblPause = null!;

    private ReplayBoard? _board;
    private SavedReplay? _replay;
    private double _clock;
    private int _next;

    public float Speed { get; private set; } = 1f;
    public bool IsPaused { get; private set; }
    public bool IsFinished => _replay is { } r && _next >= r.Steps.Count;
    public SavedReplay? Replay => _replay;

    /// <summary>How many steps have been played.</summary>
    public int StepsPlayed => _next;

    /// <summary>The replay's time, in the match's seconds after the deal.</summary>
    public double Clock => _clock;
    public ReplayBoard? Board => _board;

    protected override void Start()
    {
        var path = ReplayRequest.Current.Path;
        ReplayRequest.Current.Path = null;
        var replay = path is null ? null : ReplayLibrary.Load(path, out var problem) ?? Refuse(problem);
        if (replay is null)
        {
            if (path is null) Refuse("No replay was chosen");
            return;
        }

        _board = new ReplayBoard(_view, null);
        if (!_board.Deal(replay.Dealt))
        {
            Refuse($"Replay {Path.GetFileName(path)} refused: its board is damaged");
            return;
        }

        _replay = replay;
        _lblPlayers.Text = string.Format(CultureInfo.InvariantCulture, "{0}  {1:0.0}s\nvs {2}  {3:0.0}s",
            PlayerCardMessage.ShownName(replay.PlayerName), replay.PlayerSeconds, PlayerCardMessage.ShownName(replay.OpponentName), replay.OpponentSeconds);
        AdsvertMachine.Instance.LogEvent("ReplayFile_Play");
        ShowState();
    }

    protected override void Update()
    {
        if (_replay is null || IsPaused || IsFinished) return;
        _clock += Engine.Time.DeltaTime * Speed;
        while (!IsFinished && _replay.Steps[_next].Seconds <= _clock) _board!.Apply(_replay.Steps[_next++]);
        if (IsFinished) ShowState();
    }

    public void SpeedTouched()
    {
        PlayButtonSound();
        Speed = Speed == 1f ? 2f : 1f;
        ShowState();
    }

    public void PauseTouched()
    {
        PlayButtonSound();
        IsPaused = !IsPaused;
        ShowState();
    }

    /// <summary>Pauses and plays the next step at once; the clock moves on to its time.</summary>
    public void StepTouched()
    {
        PlayButtonSound();
        IsPaused = true;
        if (_replay is not null && !IsFinished)
        {
            var step = _replay.Steps[_next++];
            _clock = Math.Max(_clock, step.Seconds);
            _board!.Apply(step);
        }

        ShowState();
    }

    public void BackTouched()
    {
        PlayButtonSound();
        Engine.Scenes.LoadScene(SceneName.TITLE);
    }

    private SavedReplay? Refuse(string problem)
    {
        Debug.Log(problem);
        NativeShare.ShowNotice(problem);
        Engine.Scenes.LoadScene(SceneName.TITLE);
        return null;
    }

    private void ShowState()
    {
        _lblSpeed.Text = Speed == 1f ? "1x" : "2x";
        _lblPause.Text = IsPaused ? "Play" : "Pause";
        _lblState.Text = IsFinished ? FinishedText : IsPaused ? "Paused" : "";
    }

    private static void PlayButtonSound() => SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
}

using System.Globalization;
using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Input;
using Mossbrook.Engine.UI;
using Mossbrook.Services;
using Mossbrook.Shell.Sound;
using Mossbrook.Tiles;

namespace Mossbrook.Daily;

/// <summary>
/// Runs the day's board: deals it from the date, keeps a clock that counts up from the tap that uncovers
/// the board, counts the refused pairs, and on a clear records the time and shows the result. There are no
/// hints, continues or score: the time is the result.
/// </summary>
public sealed class DailyGame : Component, IBoardRules
{
    // Wired by the scene builder.
    internal BoardView _boardView = null!;
    internal Label _lblClock = null!;
    internal Label _lblMisses = null!;
    internal Label _lblDay = null!;
    internal GameObject _cover = null!;
    internal Label _lblCoverInfo = null!;
    internal DailyPause _pause = null!;
    internal DailyResultScreen _result = null!;

    public DailyBoard Daily { get; private set; } = null!;

    /// <summary>Game seconds on the clock; it runs only while the board is uncovered and unpaused.</summary>
    public double Elapsed { get; private set; }

    public int Misses { get; private set; }

    public bool IsRunning { get; private set; }

    public bool IsFinished { get; private set; }

    public GameBoard Board => _boardView.Board!;

    /// <summary>The clock in whole milliseconds, as it is recorded and shown.</summary>
    public long ElapsedMilliseconds => (long)(Elapsed * 1000);

    protected override void OnEnable()
    {
        _boardView.Touched += OnTouched;
        _boardView.AcceptsTouch = () => IsRunning;
    }

    protected override void OnDisable()
    {
        _boardView.Touched -= OnTouched;
        _boardView.AcceptsTouch = null;
    }

    protected override void Start()
    {
        // The day the scene opened: a board begun before midnight is still that day's.
        Daily = DailyBoard.For(DailyCalendar.Today());
        _boardView.CreateBoard(this, Daily.Options, Daily.NewRandom());
        _boardView.Deal();
        _lblDay.Text = "DAILY  " + DailyText.Date(Daily.Date);
        _lblCoverInfo.Text = string.Create(CultureInfo.InvariantCulture,
            $"{Daily.Date.DayOfWeek}, {DailyText.Date(Daily.Date)}\n{Daily.Rows} × {Daily.Columns} · {Daily.ShiftText}\nThe clock starts when you tap.");
        ShowClock();
        ShowMisses();
        _cover.SetActive(true);
        _pause.GameObject.SetActive(false);
        SoundManager.Instance.PlayLoadedMusic();
    }

    protected override void Update()
    {
        HandleKeys();
        if (!IsRunning) return;
        Elapsed += Engine.Time.DeltaTime;
        ShowClock();
    }

    public void StartTouched()
    {
        if (IsFinished || IsRunning) return;
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        _cover.SetActive(false);
        IsRunning = true;
    }

    public void PauseTouched()
    {
        if (!IsRunning) return;
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        Pause();
    }

    public void Resume()
    {
        if (IsFinished) return;
        _pause.GameObject.SetActive(false);
        IsRunning = true;
        SoundManager.Instance.ResumeMusic();
    }

    void IBoardRules.GameClear()
    {
        if (IsFinished) return;
        IsFinished = true;
        IsRunning = false;
        ShowClock();
        SoundManager.Instance.PauseMusic();
        var result = DailyRecords.Record(Daily.Date, ElapsedMilliseconds, Misses);
        AdsvertMachine.Instance.LogEvent(DailyEvents.Clear);
        SoundManager.Instance.PlaySound(AudiosName.SE_CLEAR, 1f);
        _result.Show(result);
    }

    bool IBoardRules.IsMasterClient => true;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && IsRunning) Pause();
    }

    private void Pause()
    {
        IsRunning = false;
        SoundManager.Instance.PauseMusic();
        // Opaque: the clock is stopped, so the board is hidden.
        _pause.GameObject.SetActive(true);
    }

    private void OnTouched(TileTouch touch)
    {
        if (touch.Result != TouchResult.Mismatched) return;
        Misses++;
        ShowMisses();
    }

    private void HandleKeys()
    {
        // A dialog over the pause screen (none yet) or the result keeps its own keys.
        if (Engine.UI.TopDialog is { } dialog && dialog.GameObject != _pause.GameObject) return;
        var input = Engine.Input;
        if (!input.GetKeyDown(Key.Escape) && !input.GetKeyDown(Key.P)) return;
        if (_pause.GameObject.ActiveSelf) _pause.ResumeTouched();
        else if (IsRunning) PauseTouched();
    }

    private void ShowClock() => _lblClock.Text = DailyText.Time(ElapsedMilliseconds);

    private void ShowMisses() => _lblMisses.Text = Misses.ToString(CultureInfo.InvariantCulture);
}

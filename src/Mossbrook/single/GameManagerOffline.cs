using System.Numerics;
using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Input;
using Mossbrook.Engine.UI;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Tiles;
using Mossbrook.Shell.Device;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Single;

/// <summary>
/// Runs one single-player level: deals the board, hands clicks to the board view, runs
/// the countdown, rolls the score, and ends with a clear (the scene reloads for the next level) or a
/// game over after one continue offer. Hints and the continue offer are in the other part of this class.
/// </summary>
public sealed partial class GameManagerOffline : Component, IBoardRules
{
    public const float ScoreStepSeconds = 0.01f;
    public const int ScoreRollSteps = 19;

    // Wired by the scene builder.
    internal ProgressBar _processManager = null!;
    internal Label _lblScore = null!;
    internal Label _lblCurrentLevel = null!;
    internal EndingManagerOffline _endingManager = null!;
    internal PauseManager _pauseManager = null!;
    internal GameObject _tapToStart = null!;
    internal GameObject _continuePopup = null!;
    internal Label _lblContinueSeconds = null!;
    internal ConfirmDialog _confirm = null!;
    internal BoardView _boardView = null!;

    private MessageBoxDialog? _messageBox;

    // The level's state: read by the screens, the demo and the tests, changed only by the level's own flow.
    public bool _canTouch { get; private set; }
    public bool ShouldUpdateTimer { get; private set; }
    public float _timeCount { get; private set; }
    public float _levelTimeCountDown { get; private set; }
    public int _timeGetGameOver { get; private set; }
    public int _currentLevel { get; private set; }
    public int _currentScore { get; private set; }
    public int _stepScore { get; private set; }
    public float _stepTime { get; private set; }
    public int _desiredScore { get; private set; }

    /// <summary>The board of this level (its grid holds <see cref="AnimalTileOffline"/> tiles).</summary>
    public GameBoard Board => _boardView.Board!;

    public AnimalTileOffline? _lastTileSelected => (AnimalTileOffline?)Board.LastTileSelected;

    /// <summary>Where deals draw from; by default the engine's (seeded) random numbers.</summary>
    public IRandomSource? Random { get; set; }

    /// <summary>A dialog over the level (a question, a message): the clock and the keys wait for it.</summary>
    public bool IsModalOpen => _confirm.IsOpen || _messageBox is { IsOpen: true };

    protected override void OnEnable()
    {
        _boardView.Touched += OnTouched;
        _boardView.AcceptsTouch = () => _canTouch;
    }

    protected override void OnDisable()
    {
        _boardView.Touched -= OnTouched;
        _boardView.AcceptsTouch = null;
    }

    protected override void Start()
    {
        _messageBox = Engine.FindObjectOfType<MessageBoxDialog>(includeInactive: true);
        var hub = AdsvertMachine.Instance;
        _currentLevel = Math.Max(hub.CurrentLevel, 1);
        _desiredScore = _currentScore = hub.CurrentScore;
        RefreshScoreLabel();
        _timeGetGameOver = 0;
        _timeCount = _levelTimeCountDown = GetTimeCountDownByLevel(_currentLevel);
        _lblCurrentLevel.Text = $"{_currentLevel:00}";
        PlayerStatistics.RecordLevelReached(_currentLevel);
        InitMap();
        ShouldUpdateTimer = false;
        if (_currentLevel == 1)
        {
            _tapToStart.SetActive(true);
            _canTouch = false;
            SoundManager.Instance.PlayLoadedMusic();
        }
        else
        {
            _tapToStart.SetActive(false);
            _canTouch = true;
            SoundManager.Instance.ResumeMusic();
        }
    }

    protected override void Update()
    {
        // A player whose pad came loose cannot answer the board: hold the level as the app's pause does.
        if (Engine.Input.Gamepad.Unplugged) HoldLevel();
        HandleKeys();
        if (ShouldUpdateTimer) RunCountdown();
        RollScore();
    }

    /// <summary>The level's full time: a bonus on wide and tall screens, shorter as levels climb.</summary>
    public static float GetTimeCountDownByLevel(int level, float deviceScale)
    {
        var bonus = deviceScale > 1.2f ? 25 : deviceScale < 0.85f ? 45 : 0;
        if (level <= 2) return 100 + bonus;
        if (level <= 4) return 200 + bonus;
        return Math.Max(150, 260 + bonus - 4 * level);
    }

    public float GetTimeCountDownByLevel(int level) => GetTimeCountDownByLevel(level, CommonDefine.GetDeviceScale());

    public (int Rows, int Columns) GetRowColByLevel(int level) => LevelTables.GetRowColByLevel(level, CommonDefine.GetDeviceScale());

    public float GetTileScaleByLevel(int level) => LevelTables.GetTileScaleByLevel(level);

    public string InitMap()
    {
        Random ??= new SystemRandomSource(Engine.Random.Next());
        _boardView.CreateBoard(this, BoardOptions.SinglePlayer(_currentLevel, CommonDefine.GetDeviceScale()), Random);
        return _boardView.Deal();
    }

    public bool checkConnect(AnimalTileOffline tile1, AnimalTileOffline tile2, bool shouldClear) => Board.checkConnect(tile1, tile2, shouldClear);

    public List<IBoardTile> PossiblePair() => Board.PossiblePair();

    public void CheckStuckThenShuffle(bool shouldCheckClear) => Board.CheckStuckThenShuffle(shouldCheckClear);

    // The first highlight of a level starts its clock.
    private void OnTouched(TileTouch touch)
    {
        if (touch.Highlighted) ShouldUpdateTimer = true;
    }

    /// <summary>Draws one path segment for a moment.</summary>
    public void CreateLine(Vector3 from, Vector3 to) => _boardView.CreateLine(from, to);

    public void AddScore(int value)
    {
        _stepTime = 0f;
        _desiredScore += value;
        _stepScore = Math.Max(1, (_desiredScore - _currentScore) / ScoreRollSteps);
    }

    public void GameClear()
    {
        SoundManager.Instance.PauseMusic();
        ShouldUpdateTimer = false;
        _canTouch = false;
        var hub = AdsvertMachine.Instance;
        hub.CurrentLevel += 1;
        hub.CurrentScore = _desiredScore;
        Debug.Log("Game Clear");
        hub.LogEvent("SingleGame_Clear");
        PlayerStatistics.RecordLevelCleared(_desiredScore);
        SoundManager.Instance.PlaySound(AudiosName.SE_CLEAR, 1f);
        _endingManager.ShowClearContent();
    }

    public void GameOver()
    {
        SoundManager.Instance.stopMusic();
        _canTouch = false;
        ShouldUpdateTimer = false;
        _timeGetGameOver++;
        var hub = AdsvertMachine.Instance;
        if (_timeGetGameOver == 1)
        {
            hub.LogEvent("SingleGame_ShowContinue");
            _continuePopup.SetActive(true);
            _continueRoutine = StartRoutine(TimeOutContinue());
            return;
        }
        _continuePopup.SetActive(false);
        hub.ResetGameVariables();
        hub.LogEvent("SingleGame_GameOver");
        PlayerStatistics.RecordGameOver(_desiredScore);
        SoundManager.Instance.PlaySound(AudiosName.SE_LOSE, 1f);
        _endingManager.ShowGameOverContent(_desiredScore, _currentLevel);
    }

    public void TapToStartTouched()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        _tapToStart.SetActive(false);
        _canTouch = true;
    }

    public void PauseTouched()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        SoundManager.Instance.PauseMusic();
        _pauseManager.GameObject.SetActive(true);
        ShouldUpdateTimer = false;
        _canTouch = false;
    }

    public void Resume()
    {
        ShouldUpdateTimer = true;
        _canTouch = true;
        SoundManager.Instance.ResumeMusic();
    }

    /// <summary>The restart buttons (top bar and pause screen): a restart throws the board away, so it asks first.</summary>
    public void ResetTouched()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        if (_confirm.IsOpen) return;
        _confirm.Ask("Restart?", "Deal this level anew?\nThe board you have now is lost.", "Restart", RestartLevel);
    }

    /// <summary>The level anew: same level, its starting score, a full clock.</summary>
    public void RestartLevel() => Engine.Scenes.LoadScene(SceneName.GAMESCENE_OFFLINE);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) HoldLevel();
    }

    /// <summary>Shows the pause screen over a running level, without the button's sound.</summary>
    private void HoldLevel()
    {
        if (!ShouldUpdateTimer) return;
        _pauseManager.GameObject.SetActive(true);
        SoundManager.Instance.PauseMusic();
        _canTouch = false;
        ShouldUpdateTimer = false;
    }

    private void HandleKeys()
    {
        var input = Engine.Input;
        if (_confirm.IsOpen)
        {
            if (input.GetKeyDown(Key.Escape)) _confirm.NoTouched();
            return;
        }
        if (IsModalOpen) return;
        // A dialog opened over the pause screen (the settings) keeps its keys until it closes.
        if (Engine.UI.TopDialog is { } dialog && dialog.GameObject != _pauseManager.GameObject) return;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P))
        {
            if (_pauseManager.GameObject.ActiveSelf) _pauseManager.ResumeTouched();
            else if (_canTouch) PauseTouched();
        }
        if (input.GetKeyDown(Key.H) && _canTouch) HintTouched();
    }

    private void RunCountdown()
    {
        if (IsModalOpen) return;
        _timeCount -= Engine.Time.DeltaTime;
        _processManager.Value = _timeCount / _levelTimeCountDown;
        if (_timeCount <= 0f) GameOver();
    }

    private void RollScore()
    {
        if (_currentScore < _desiredScore)
        {
            _stepTime += Engine.Time.DeltaTime;
            if (_stepTime < ScoreStepSeconds) return;
            _stepTime = 0f;
            _currentScore = Math.Min(_currentScore + _stepScore, _desiredScore);
        }
        else
        {
            _currentScore = _desiredScore;
        }
        RefreshScoreLabel();
    }

    private void RefreshScoreLabel() => _lblScore.Text = $"{_currentScore}";

    // The single-player rules of the board.
    bool IBoardRules.IsMasterClient => true;
}

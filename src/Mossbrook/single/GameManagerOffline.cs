using System.Numerics;
using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Input;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.Timing;
using Mossbrook.Engine.Tweening;
using Mossbrook.Engine.UI;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Tiles;

namespace Mossbrook.Single;

/// <summary>
/// Runs one single-player level: deals the board, turns clicks into selections and matches, runs
/// the countdown, rolls the score, and ends with a clear (the scene reloads for the next level) or a
/// game over after one continue offer. Hints and the continue offer are in the other part of this class.
/// </summary>
public sealed partial class GameManagerOffline : Component, IBoardHost
{
    public const float ScoreStepSeconds = 0.01f;
    public const int ScoreRollSteps = 19;
    private const float LineLifetime = 0.15f;

    // Wired by the scene builder.
    public ProgressBar _processManager = null!;
    public Label _lblScore = null!;
    public Label _lblCurrentLevel = null!;
    public EndingManagerOffline _endingManager = null!;
    public PauseManager _pauseManager = null!;
    public GameObject _tapToStart = null!;
    public GameObject _continuePopup = null!;
    public AnimalTileOffline _tileTemplate = null!;
    public SpriteRenderer _lineTemplate = null!;

    public bool _canTouch;
    public bool ShouldUpdateTimer;
    public float _timeCount;
    public float _levelTimeCountDown;
    public int _timeGetGameOver;
    public int _currentLevel;
    public int _currentScore;
    public int _stepScore;
    public float _stepTime;
    public int _desiredScore;

    private GameBoard _board = null!;

    /// <summary>The board of this level (its grid holds <see cref="AnimalTileOffline"/> tiles).</summary>
    public GameBoard Board => _board;

    public AnimalTileOffline? _lastTileSelected
    {
        get => (AnimalTileOffline?)_board.LastTileSelected;
        set => _board.LastTileSelected = value;
    }

    /// <summary>Where deals draw from; by default the engine's (seeded) random numbers.</summary>
    public IRandomSource? Random { get; set; }

    protected override void Start()
    {
        var hub = AdsvertMachine.Instance;
        _currentLevel = Math.Max(hub.CurrentLevel, 1);
        _desiredScore = _currentScore = hub.CurrentScore;
        RefreshScoreLabel();
        _timeGetGameOver = 0;
        _timeCount = _levelTimeCountDown = GetTimeCountDownByLevel(_currentLevel);
        _lblCurrentLevel.Text = $"{_currentLevel:00}";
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
        HandleKeys();
        if (_canTouch) HandleInput();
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
        _board = new GameBoard(this, BoardOptions.SinglePlayer(_currentLevel, CommonDefine.GetDeviceScale()), Random);
        _tileTemplate.GameObject.SetActive(false);
        _lineTemplate.GameObject.SetActive(false);
        var map = _board.InitMap();
        CenterBoard();
        return map;
    }

    public bool checkConnect(AnimalTileOffline tile1, AnimalTileOffline tile2, bool shouldClear) => _board.checkConnect(tile1, tile2, shouldClear);

    public List<IBoardTile> PossiblePair() => _board.PossiblePair();

    public void CheckStuckThenShuffle(bool shouldCheckClear) => _board.CheckStuckThenShuffle(shouldCheckClear);

    /// <summary>A click on a tile, as the input handler sees it (also used by the demo player).</summary>
    public void OnTileTouched(AnimalTileOffline tile)
    {
        _board.CompletePendingRemoval();
        if (tile.TypeTile == TileType.Blank) return;
        tile.SetHightLight(!tile.IsHightLight);
        if (tile.IsHightLight)
        {
            if (!ShouldUpdateTimer) ShouldUpdateTimer = true;
            CustomVibration.Do(EVibrationType.VibrateSuperLight_Peek, false);
            SoundManager.Instance.PlaySound(AudiosName.SE_SELECT, 1f);
            if (_lastTileSelected is null) _lastTileSelected = tile;
            else checkConnect(_lastTileSelected, tile, true);
            return;
        }
        if (_lastTileSelected is not null)
        {
            SoundManager.Instance.PlaySound(AudiosName.SE_DESELECT, 1f);
            _lastTileSelected = null;
        }
    }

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

    public void ResetTouched()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        Engine.Scenes.LoadScene(SceneName.GAMESCENE_OFFLINE);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || !ShouldUpdateTimer) return;
        _pauseManager.GameObject.SetActive(true);
        SoundManager.Instance.PauseMusic();
        _canTouch = false;
        ShouldUpdateTimer = false;
    }

    private void HandleKeys()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P))
        {
            if (_pauseManager.GameObject.ActiveSelf) _pauseManager.ResumeTouched();
            else if (_canTouch) PauseTouched();
        }
        if (input.GetKeyDown(Key.H) && _canTouch) HintTouched();
    }

    private void HandleInput()
    {
        var input = Engine.Input;
        if (!input.GetMouseButtonDown(0) || Engine.UI.IsPointerOverUI || Engine.MainCamera is not { } camera) return;
        var world = camera.ScreenToWorld(input.PointerPosition);
        var collider = Engine.Physics.OverlapPoint(new Vector2(world.X, world.Y));
        if (collider?.GameObject.GetComponent<AnimalTileOffline>() is { } tile && tile.TypeTile != TileType.Blank) OnTileTouched(tile);
    }

    private void RunCountdown()
    {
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

    /// <summary>Moves the tiles' parent so the board's middle sits at the play area's middle.</summary>
    private void CenterBoard()
    {
        var root = _tileTemplate.Transform.Parent!;
        var first = _board.GetCellPosition(0, 0);
        var last = _board.GetCellPosition(_board.MapRow - 1, _board.MapCol - 1);
        var middle = (first + last) / 2f;
        root.LocalPosition = new Vector3(GameOfflineLayout.BoardCenter.X - middle.X, GameOfflineLayout.BoardCenter.Y - middle.Y, root.LocalPosition.Z);
    }

    // The board's host side.
    Vector3 IBoardHost.TemplateTileSize => _tileTemplate.GetTileSize();
    float IBoardHost.TemplateTileZ => _tileTemplate.Transform.Position.Z;
    bool IBoardHost.IsMasterClient => true;
    int IBoardHost.ShiftSelector => _currentLevel;

    IBoardTile IBoardHost.CreateTile(TileSpawn spawn)
    {
        var go = GameObject.Instantiate(_tileTemplate.GameObject, _tileTemplate.Transform.Parent);
        go.SetActive(true);
        go.Transform.LocalPosition = spawn.Position;
        go.Transform.LocalScale *= spawn.Scale;
        go.Name = spawn.Name;
        var tile = go.GetComponent<AnimalTileOffline>()!;
        tile.UpdateRowCol(spawn.Row, spawn.Column);
        return tile;
    }

    void IBoardHost.Schedule(float seconds, Action step) =>
        Engine.NewSequence().AppendInterval(seconds).AppendCallback(step).SetTarget(this);

    void IBoardHost.CreateLine(Vector3 from, Vector3 to) => CreateLine(from, to);

    void IBoardHost.OnMismatch() => SoundManager.Instance.PlaySound(AudiosName.SE_OO, 1f);

    void IBoardHost.OnPairRemoved()
    {
        CustomVibration.Do(EVibrationType.VibrateLight_Pop, false);
        SoundManager.Instance.PlaySound(AudiosName.SE_CONNECT, 1f);
    }

    void IBoardHost.OnShufflePass()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_SHUFFLE, 1f);
        CustomVibration.Do(EVibrationType.VibrateLight_Pop, false);
    }

    void IBoardHost.OnSelectionReset(IBoardTile tile1, IBoardTile tile2) { }

    void IBoardHost.OnLayoutShuffled(string layout) { }

    void IBoardHost.Log(string line) => Debug.Log(line);

    /// <summary>Draws one path segment for a moment: a stretched copy of the line template.</summary>
    public void CreateLine(Vector3 from, Vector3 to)
    {
        var root = _tileTemplate.Transform.Parent!;
        var go = GameObject.Instantiate(_lineTemplate.GameObject, _lineTemplate.Transform.Parent);
        go.SetActive(true);
        var height = _lineTemplate.Sprite?.WorldSize.Y ?? 1f;
        var worldFrom = LocalToWorld(root, from);
        var worldTo = LocalToWorld(root, to);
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
        Engine.NewSequence().AppendInterval(LineLifetime).AppendCallback(go.Destroy).SetTarget(go);
    }

    private static Vector3 LocalToWorld(Transform root, Vector3 local) => new(root.TransformPoint(new Vector2(local.X, local.Y)), local.Z);
}

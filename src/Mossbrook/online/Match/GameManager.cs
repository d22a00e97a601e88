using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Online.Match;
using Mossbrook.Online.Protocol;
using Mossbrook.Online.Result;
using Mossbrook.Platform.Relay;
using Mossbrook.Platform;
using Mossbrook.Services;
using Mossbrook.Shell.Sound;
using Mossbrook.Shell;
using Mossbrook.Tiles;

// The match controller keeps the namespace it is known by, not its folder's.
#pragma warning disable IDE0130
namespace Brevok;
#pragma warning restore IDE0130

/// <summary>
/// The online match controller: one turn-based match on a shared board between the master and the
/// client (or the bot). The lobby keeps it disabled until the room is full or the practice starts.
/// The master deals and decides a cleared board; each side replays the other's moves on its own board.
/// The other parts of this class hold the peer's moves, the touches, leaving, and the board's rules; the classes
/// beside it in its folder do the start, the turns, the end and the notices for it.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>Turn length before the controller starts and takes the configured one.</summary>
    public const float DefaultTimePerTurn = 20f;

    /// <summary>Game seconds between a received move and taking the turn.</summary>
    public const float HandOverSeconds = 0.5f;

    /// <summary>How often the master looks whether the client has built its board.</summary>
    public const float ReadyPollSeconds = 0.5f;

    // Wired by the scene builder.
    /// <summary>The on-screen board (a stage built for <see cref="AnimalTile"/>); the match keeps the rules.</summary>
    public BoardView _boardView = null!;
    /// <summary>The turn bar; the match shows and hides its object.</summary>
    public GameProcessManager _processManager = null!;
    public EndingManger _endingManager = null!;
    /// <summary>The scene's link to the relay: the opponent's messages and the room's notices come through it.</summary>
    public MatchChannel _channel = null!;

    private readonly TurnClock _clock = new(DefaultTimePerTurn);
    private GameBoard? _board;
    private IPracticeOpponent? _bot;
    private readonly OpponentTurnClock _opponentClock = new();
    private MatchEnding? _ending;
    private TouchMessages? _touches;
    private MatchTurns? _turns;
    private MatchOpening? _opening;
    private OpponentSignals? _signals;
    private MatchConnectionWatch? _connection;

    public bool IsMasterClient { get; private set; }
    public bool IsGameEnd { get; private set; }
    public bool ShouldPraticeWithBot { get; private set; }
    public bool IsPlayerLeftRoom { get; private set; }
    public bool BotTurn => _clock is { IsRunning: true, Turn: ClockTurn.Bot };

    /// <summary>True on this player's turn, while a touch may select a cell.</summary>
    public bool _canTouch { get; private set; }

    /// <summary>The master's: the client has built its board.</summary>
    public bool _IsGameReady => Opening.ClientReady;

    public bool _ShouldUpdateTimer => _clock.IsRunning;
    public float _totalYourTime => _clock.OwnTotal;
    public float _totalOpponentTime => _clock.OpponentTotal;

    /// <summary>The match's clock; the turn bar binds to it.</summary>
    public TurnClock Clock => _clock;

    /// <summary>The turn length, taken once when the match starts.</summary>
    public float TimePerTurn => _clock.TurnLength;

    /// <summary>Makes the practice match's opponent from the match's random numbers; the scene wires the bot.</summary>
    public Func<Random, IPracticeOpponent>? NewPracticeOpponent { get; set; }

    /// <summary>An emote the opponent sent (its number, 1 to 4 shown).</summary>
    public event Action<int>? EmoteReceived;

    /// <summary>The board of this match; null until it was dealt or received.</summary>
    public GameBoard? Board => _board;

    /// <summary>Where deals, the bot and its waits draw from; by default the engine's (seeded) random numbers.</summary>
    public Random? Random { get; set; }

    /// <summary>The tile selected first on this board, waiting for its partner.</summary>
    public AnimalTile? _lastTileSelected
    {
        get => (AnimalTile?)_board?.LastTileSelected;
        private set
        {
            if (_board is not null) _board.LastTileSelected = value;
        }
    }

    /// <summary>The time left in the running turn, in timer seconds.</summary>
    public float CurrentTime => _clock.Remaining;

    private static IRelayService Relay => PlatformServices.Current.Relay;

    private Random Rng => Random ??= new Random(Engine.Random.Next());

    private MatchEnding Ending => _ending ??= new MatchEnding(_endingManager, _processManager, _clock);

    private MatchTurns Turns => _turns ??= new MatchTurns(_processManager, _clock, _opponentClock);

    private MatchOpening Opening => _opening ??= new MatchOpening(_boardView, _channel, Turns);

    private TouchMessages Touches => _touches ??= new TouchMessages(_channel);

    protected override void OnEnable()
    {
        if (!IsGameEnd) Listen();
        _boardView.Touched += OnTouched;
        _boardView.AcceptsTouch = AcceptsTouch;
    }

    protected override void OnDisable()
    {
        StopListening();
        _boardView.Touched -= OnTouched;
        _boardView.AcceptsTouch = null;
    }

    protected override void Start()
    {
        if (!Relay.IsConnected)
        {
            Debug.Log("Norrow is not connectted - back to select scene");
            EndWithoutResult();
            NoConnectionReturn.LoadTitle();
            return;
        }

        Debug.Log("Init. Is Master: " + Relay.IsMasterClient);
        // Taken once: a configuration that arrives during the match changes neither the clock nor the bar.
        _clock.TakeTurnLength(AdsvertMachine.Instance.TimerPerTurn);
    }

    protected override void Update()
    {
        // Timer seconds follow the frames; a window away runs fewer, each standing for several.
        var step = Engine.Time.FixedDeltaTime * Engine.Time.FramesStoodFor;
        if (!IsGameEnd) _opponentClock.Tick(step);
        if (!_clock.IsRunning) return;
        if (_clock.Tick(step)) OnClockRanOut();
        else if (_canTouch) Send(new ClockMessage(_clock.Remaining));
    }

    public void PrepareStartGame()
    {
        IsGameEnd = false;
        ShouldPraticeWithBot = false;
        _clock.Stop();
        IsMasterClient = Relay.IsMasterClient;
        if (IsMasterClient)
        {
            _clock.ResetTotals();
            _canTouch = false;
            StartRoutine(CheckStartGame());
        }

        IsPlayerLeftRoom = false;
    }

    /// <summary>Opens the first turn (the lobby calls it 3 s after the room filled).</summary>
    public void ResetTime(bool isMaster)
    {
        if (IsGameEnd) return;
        Opening.OpenedFirstTurn();
        _canTouch = isMaster;
        Turns.OpenFirst(isMaster, IsPlayerLeftRoom);
    }

    /// <summary>Starts a match against the bot; this device deals and moves first.</summary>
    public void PracticeWithBot()
    {
        AdsvertMachine.Instance.LogEvent("Game_PracticeWithBot");
        IsMasterClient = true;
        ShouldPraticeWithBot = true;
        _bot = NewPracticeOpponent?.Invoke(Rng);
        InitMap();
        Opening.OpenedFirstTurn();
        Turns.OpenFirst(true, IsPlayerLeftRoom);
        SoundManager.Instance.PlayMusic(AudiosName.BGM_01);
        _canTouch = true;
    }

    /// <summary>Starts this player's turn; a hand-over that falls due after the end does nothing.</summary>
    public void YourTurn()
    {
        if (IsGameEnd) return;
        _canTouch = true;
        Turns.OpenOwn();
    }

    /// <summary>The one end of a match: result screen, records, leaving the room. Later calls do nothing.</summary>
    public void ShowGameOverLayout(bool isWin)
    {
        if (IsGameEnd) return;
        Ending.Announce(isWin);
        EndWithoutResult();
        Ending.ShowResult(isWin, !ShouldPraticeWithBot && !IsPlayerLeftRoom && Relay.InRoom, IsMasterClient);
    }

    /// <summary>Deals the board, sends it (a shuffle while dealing goes out first) and returns its map string.</summary>
    public string InitMap()
    {
        _board = NewBoard();
        return Opening.DealAndSend(_board);
    }

    public List<IBoardTile> PossiblePair() => _board?.PossiblePair() ?? [];

    /// <summary>The bot's turn, started right after the player's removal was accepted.</summary>
    public void BotMove()
    {
        _canTouch = false;
        Turns.OpenBot();
        _bot?.TakeTurn(YourTurn);
    }

    /// <summary>The lobby's Back: whatever arrives from now on is no match any more.</summary>
    public void Abandon() => IsGameEnd = true;

    private System.Collections.IEnumerator CheckStartGame()
    {
        InitMap();
        var waiting = Opening.AwaitClient(() => IsGameEnd);
        while (waiting.MoveNext()) yield return waiting.Current;
    }

    // The match hears the peer's moves first, then what only shows on screen, then the room's notices.
    private void Listen()
    {
        _channel.Listen(this);
        _channel.Listen(_signals ??= new OpponentSignals(_boardView, () => _board, number => EmoteReceived?.Invoke(number)));
        _channel.Listen(_connection ??= new MatchConnectionWatch(this));
    }

    private void StopListening()
    {
        _channel.StopListening(this);
        if (_signals is not null) _channel.StopListening(_signals);
        if (_connection is not null) _channel.StopListening(_connection);
    }

    /// <summary>What every end shares: nothing is handled, touched or counted down any more.</summary>
    private void EndWithoutResult()
    {
        StopListening();
        Turns.Stop();
        IsGameEnd = true;
        _canTouch = false;
        _bot?.Stop();
    }

    private void OnClockRanOut()
    {
        var (won, tell) = MatchEnding.RanOut(_clock.Turn, IsPlayerLeftRoom);
        if (tell is not { } message) _clock.Stop();
        else
        {
            if (!won) MatchEnding.ShowMissedPair(_board);
            Send(message);
        }

        ShowGameOverLayout(won);
    }

    private void GameClear()
    {
        var won = Ending.WinsClearedBoard(IsMasterClient);
        Send(new EndMessage(!won));
        ShowGameOverLayout(won);
    }
}

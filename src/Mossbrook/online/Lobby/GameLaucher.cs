/*
 * Takes the player from the opened online scene to a running match. Connect joins a room directly
 * when the relay is connected, otherwise the connected notice continues the same path; a failed
 * random join creates a room. The full room leads through StartGame1 to StartGame, which waits and
 * then calls ResetTime on the match. The master of a random room meanwhile runs a timed routine
 * that brings in the bot, and StartGame must stop it first. The relay's notices and the two
 * routines share the bot-wait handle, the connecting flag, the room name and the card flag.
 */
using System.Collections;
using Brevok;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Timing;
using Mossbrook.Engine.UI;
using Mossbrook.Online.Protocol;
using Mossbrook.Online.Rematch;
using Mossbrook.Platform;
using Mossbrook.Platform.Relay;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Shell.Records;
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Online.Lobby;

/// <summary>
/// The lobby of the online scene: gets the player into a two-player room (random, or the friend
/// room of the stored name), exchanges player cards with the opponent, and three seconds after the
/// room filled hands over to the match. Alone in a random room for the configured time, the player
/// meets the bot under a made-up name instead.
/// </summary>
public sealed class GameLaucher : Component, IMatchListener
{
    /// <summary>
    /// Doubles as the test for a complete pair: a match with a person starts only when PlayerCount
    /// equals it.
    /// </summary>
    public const byte maxPlayersPerRoom = 2;
    public const byte event_send_infor = MatchEventCodes.event_send_infor;
    public const float BotAnnouncedSeconds = 2f;
    public const float RoomFullSeconds = 3f;
    public const string YouFormat = "You:\n{0}\nWin:{1}\nLose:{2}";
    public const string OpponentFormat = "Opponent:\n{0}\nWin:{1}\nLose:{2}";
    public const string RandomWaitCaption = "Looking for an opponent...";
    public const string FriendWaitFormat = "Waiting for your friend in room {0}";

    /// <summary>The names the bot plays under, each as likely.</summary>
    public static readonly string[] BotNames =
    [
        "Sona", "Tracker", "Knave", "Boomer", "ozerator", "ahexx", "NoName", "MrG", "QX", "VD", "Unknow", "Andromeda",
        "Axel", "oyu", "Shrimp", "onuxx", "ayooid", "Rusty", "Rubber", "ujt", "zzz", "Naz", "Gino", "Kent",
    ];

    // Wired by the scene builder.
    public Label _lblText = null!;
    public GameManager _gameManager = null!;
    public MatchChannel _channel = null!;
    public GameObject _connectingObject = null!;
    public Label _lblWaiting = null!;
    public GameObject _showInforObject = null!;
    public Label _lblYou = null!;
    public Label _lblOpponent = null!;
    public List<GameObject> _listBg = [];

    /// <summary>
    /// The pending wait for the bot. It is non-null only from joining a random room as master until
    /// the bot takes over or the wait is stopped, and LeaveBotWaitForTitle relies on that.
    /// </summary>
    public RoutineHandle? _checkPractiveWithBot;
    public bool isConnecting;

    public const string RematchWaitCaption = "Starting the rematch...";

    // The room this lobby joins: a rematch's, the friend room, or "" for a random one; taken once.
    private string? _roomName;
    /// <summary>
    /// Meaningful only after RoomName has been read once, since that getter sets it.
    /// </summary>
    private bool _isRematch;

    // The cards are the lobby's until it hands over to the match.
    private bool _takingCards;

    private static IRelayService Relay => PlatformServices.Current.Relay;

    protected override void Awake() => Engine.Time.TargetFrameRate = 60;

    protected override void OnEnable()
    {
        // Set before listening starts, so that a card arriving straight away is not dropped by
        // OnCardReceived.
        _takingCards = true;
        _channel.Listen(this);
    }

    protected override void OnDisable() => _channel.StopListening(this);

    protected override void Start()
    {
        // The match stays inactive until an opponent is found: StartGame1 or the bot routine
        // activates it.
        _gameManager.GameObject.SetActive(false);
        _lblText.GameObject.Transform.Parent?.GameObject.SetActive(true);
        Connect();
    }

    public void Connect()
    {
        // OnConnectedToMaster does nothing without this flag, so it has to be set before the relay
        // is asked to connect.
        isConnecting = true;
        _lblText.Text = "";
        _connectingObject.SetActive(true);
        _showInforObject.SetActive(false);
        // Read before _isRematch, which this first read sets; the other way round, a rematch would
        // get the ordinary caption.
        var room = RoomName;
        _lblWaiting.Text = _isRematch ? RematchWaitCaption : WaitCaption(room);
        var relay = Relay;
        if (relay.IsConnected)
        {
            LogFeedback("Joining Room...");
            CheckThenJohnRoom();
            return;
        }
        LogFeedback("Connecting...");
        relay.GameVersion = CommonDefine.GameVersion;
        relay.ConnectUsingSettings();
        relay.KeepAliveInBackground = AdsvertMachine.Instance.TimeInBackground;
    }

    /// <summary>A friend room is named as typed, so the player can check its spelling against the friend's.</summary>
    public static string WaitCaption(string friendRoom) =>
        friendRoom.Length == 0 ? RandomWaitCaption : string.Format(System.Globalization.CultureInfo.InvariantCulture, FriendWaitFormat, friendRoom);

    /// <summary>Appends a line to the status text.</summary>
    public void LogFeedback(string message) => _lblText.Text = _lblText.Text + "\n" + message;

    /// <summary>The room this lobby joins, fixed when it is first asked.</summary>
    private string RoomName
    {
        get
        {
            if (_roomName is not null) return _roomName;
            var rematch = RematchRoom.Current.Take();
            _isRematch = rematch is not null;
            // A rematch room wins over the stored friend room. With neither, the name is empty,
            // which CheckThenJohnRoom takes as a random room.
            return _roomName = rematch ?? CommonDefine.GetFriendRoomName();
        }
    }

    public void CheckThenJohnRoom()
    {
        if (_gameManager.IsGameEnd) return;
        var roomName = RoomName;
        if (roomName.Length == 0)
        {
            Log("GameLaucher_CallJohnRandomRoom");
            Debug.Log("John random room");
            Relay.JoinRandomRoom();
            return;
        }
        Log("GameLaucher_CallFriendRoom");
        Debug.Log("Find room name: " + roomName);
        // Joining or creating in one call lets the two friends arrive in either order.
        Relay.JoinOrCreateRoom(roomName, new RoomOptions(maxPlayersPerRoom, IsVisible: false));
    }

    void IMatchListener.OnConnectedToMaster()
    {
        if (!isConnecting) return;
        Log("GameLaucher_OnConnectedToMaster");
        LogFeedback("OnConnectedToMaster: Next -> Check then John room");
        CheckThenJohnRoom();
    }

    void IMatchListener.OnJoinRandomFailed(short returnCode, string message)
    {
        LogFeedback("<Color=Red>OnJoinRandomFailed</Color>: Next -> Create a new Room");
        Debug.Log($"Join random room failed ({returnCode}): {message}. Creating a room");
        Relay.CreateRoom(new RoomOptions(maxPlayersPerRoom));
    }

    void IMatchListener.OnJoinedRoom()
    {
        // In a room now: a later connected notice must not join a second one.
        isConnecting = false;
        var line = $"<Color=Green>OnJoinedRoom</Color> with {PlayerCount} Player(s)";
        LogFeedback(line);
        Debug.Log(line);
        // The second player to arrive starts here; the one already waiting starts from
        // OnPlayerEnteredRoom.
        if (PlayerCount == maxPlayersPerRoom) StartGame1();
        if (Relay.IsMasterClient)
        {
            Log("GameLaucher_OnJohnedRoom_Master");
            // Friend and rematch rooms have a name, so no bot steps in there and the player waits
            // for the person.
            if (RoomName.Length == 0) _checkPractiveWithBot = StartRoutine(WaitThenPracticeWithBot());
            return;
        }
        Log("GameLaucher_OnJohnedRoom_Client");
        SendPlayerInformation();
    }

    void IMatchListener.OnPlayerEnteredRoom(RelayPlayer player)
    {
        LogFeedback($"OnPlayerEnteredRoom {PlayerCount} Player(s)");
        if (PlayerCount != maxPlayersPerRoom) return;
        Relay.CloseRoom();
        StartGame1();
    }

    void IMatchListener.OnDisconnected(ClientDisconnect cause)
    {
        Log("GameLaucher_OnDisconnected");
        LogFeedback("<Color=Red>OnDisconnected</Color> " + cause);
        Debug.LogError("Disconnected from the relay: " + cause);
        isConnecting = false;
        LeaveBotWaitForTitle();
    }

    void IMatchListener.OnConnectionLost()
    {
        Debug.Log("The connection to the relay server was lost");
        LeaveBotWaitForTitle();
    }

    /// <summary>Waiting for the bot without a connection leads nowhere: stop the wait and go back to the title.</summary>
    private void LeaveBotWaitForTitle()
    {
        // Without a running bot wait nothing happens here, so a match under way is not left. If
        // both notices of a lost connection arrive, the first clears the handle and the second
        // returns, so the title is loaded once.
        if (_checkPractiveWithBot is not { IsRunning: true }) return;
        StopBotWait();
        NoConnectionReturn.LoadTitle();
    }

    public void SendPlayerInformation() =>
        _channel.Send(new PlayerCardMessage(CommonDefine.GetPlayerName(), CommonDefine.GetWinTimes(), CommonDefine.GetLoseTimes()));

    void IMatchListener.OnCardReceived(PlayerCardMessage card)
    {
        // After the handover a late card would reopen the lobby's card panel over the match and
        // replace the opponent's name.
        if (!_takingCards) return;
        _gameManager._endingManager.OpponentName = PlayerCardMessage.ShownName(card.Name);
        ShowCards(string.Format(OpponentFormat, _gameManager._endingManager.OpponentName, PlayerCardMessage.CardCount(card.Wins), PlayerCardMessage.CardCount(card.Losses)));
        // The joining player sends first and only the master answers, so the exchange ends after
        // two cards instead of echoing back and forth.
        if (Relay.IsMasterClient) SendPlayerInformation();
    }

    private void ShowCards(string opponentCard)
    {
        _connectingObject.SetActive(false);
        _showInforObject.SetActive(true);
        _lblYou.Text = string.Format(YouFormat, CommonDefine.GetPlayerName(), CommonDefine.GetWinTimes(), CommonDefine.GetLoseTimes());
        _lblOpponent.Text = opponentCard;
    }

    public void StartGame1()
    {
        _gameManager.GameObject.SetActive(true);
        _gameManager.PrepareStartGame();
        StartRoutine(StartGame());
    }

    public IEnumerator StartGame()
    {
        if (Relay.IsMasterClient)
        {
            Debug.Log("Stop check practice with bot");
            // Stopped before the three-second pause: a bot wait with one second left would
            // otherwise run out during it and bring the bot into a match with a person.
            StopBotWait();
        }
        yield return new WaitForSeconds(RoomFullSeconds);
        // Hidden before the end check, so the lobby also goes away when the match ended during the
        // pause.
        HideLobby();
        // A match that already ended (the opponent left, the room was lost) stays ended.
        if (_gameManager.IsGameEnd) yield break;
        _gameManager.ResetTime(Relay.IsMasterClient);
        Log("GameLaucher_StartGame");
    }

    public IEnumerator WaitThenPracticeWithBot()
    {
        yield return new WaitForSeconds(AdsvertMachine.Instance.TimeWaitToPracticeWithBot);
        var random = Engine.Random;
        _gameManager._endingManager.OpponentName = GetRadomName();
        // The upper bounds are excluded: the bot shows 1 to 48 wins and 1 to 38 losses.
        ShowCards(string.Format(OpponentFormat, _gameManager._endingManager.OpponentName, random.Next(1, 49), random.Next(1, 39)));
        // Closed before the bot is announced, so that no person joins a room already given to the
        // bot.
        Relay.CloseRoom();
        _gameManager.GameObject.SetActive(true);
        Debug.Log("Now you should prative with bot");
        yield return new WaitForSeconds(BotAnnouncedSeconds);
        // Until this point a lost connection still stops the routine and returns to the title;
        // once the handle is cleared, LeaveBotWaitForTitle leaves the practice match alone.
        _checkPractiveWithBot = null;
        _gameManager.PracticeWithBot();
        HideLobby();
        Log("GameLaucher_DoPractiveWithBot");
    }

    public string GetRadomName() => BotNames[Engine.Random.Next(BotNames.Length)];

    public void BackTouched()
    {
        Log("GameLaucher_BackTouched");
        _gameManager.Abandon();
        Relay.LeaveRoom();
        Relay.LoadLevel(SceneName.TITLE);
        // Keeps a pending wait from setting up the bot after the player has chosen to leave.
        StopBotWait();
    }

    private void HideLobby()
    {
        foreach (var bg in _listBg) bg.SetActive(false);
        _showInforObject.SetActive(false);
        _lblText.GameObject.Transform.Parent?.GameObject.SetActive(false);
        // From here on OnCardReceived ignores cards, until the lobby is enabled again.
        _takingCards = false;
    }

    private void StopBotWait()
    {
        StopRoutine(_checkPractiveWithBot);
        _checkPractiveWithBot = null;
    }

    /// <summary>
    /// Outside a room this is 0, which never equals a full room, so no match starts from it.
    /// </summary>
    private static int PlayerCount => Relay.CurrentRoom?.PlayerCount ?? 0;

    private static void Log(string eventName) => AdsvertMachine.Instance.LogEvent(eventName);
}

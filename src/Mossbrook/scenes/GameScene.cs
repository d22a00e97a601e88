using Brevok;
using Mossbrook.Engine.Core;
using Mossbrook.Online.Bot;
using Mossbrook.Online.Emotes;
using Mossbrook.Online.Lobby;
using Mossbrook.Online.Match;
using Mossbrook.Online.Protocol;
using Mossbrook.Online.Replay;
using Mossbrook.Online.Result;
using Mossbrook.Scenes.Online;
using Mossbrook.Tiles;
using Mossbrook.Ui;

namespace Mossbrook.Scenes;

/// <summary>
/// Builds the online scene: the board's stage (camera, background, board view), the match controller,
/// the turn bar at the top, the emote panel at the bottom, the lobby over everything until the match
/// starts, and the result screen, all wired to one another.
/// </summary>
public static class GameScene
{
    public static void Build(GameEngine engine, SceneSettings settings)
    {
        // Built inactive so that every component wakes with its fields already wired.
        var root = new GameObject("GameScene");
        root.SetActive(false);
        var stage = new BoardStageSettings(GameSceneLayout.CameraSize, "BG_GameScene", GameSceneLayout.BoardCenter, GameSceneLayout.LineOrder);
        var view = BoardStage.Build<AnimalTile>(root, stage, "AnimalTile");

        var channel = root.AddComponent<MatchChannel>();

        // The lobby wakes the match when a room is full or the bot is announced.
        var matchObject = new GameObject("GameManager");
        matchObject.SetParent(root);
        matchObject.SetActive(false);
        var match = matchObject.AddComponent<GameManager>();
        match._boardView = view;
        match._channel = channel;
        match.NewPracticeOpponent = random => new BotOpponent(view, match.Clock, match, () => match.IsGameEnd, GameManager.HandOverSeconds, random);
        matchObject.AddComponent<MatchPause>()._match = match;
        if (settings.Demo) matchObject.AddComponent<OnlineDemoPlayer>().Game = match;

        var lobbyObject = new GameObject("GameLaucher");
        lobbyObject.SetParent(root);
        var lobby = lobbyObject.AddComponent<GameLaucher>();
        lobby._gameManager = match;
        lobby._channel = channel;

        var canvas = UiFactory.Canvas("Canvas", parent: root);
        match._processManager = MatchHudBuilder.BuildTurnBar(canvas);
        var emotes = MatchHudBuilder.BuildEmotePanel(canvas);
        emotes._sendEmote = match.SendChatEvent;
        match.EmoteReceived += emotes.GetEvent;
        match._processManager.Bind(match.Clock);
        LobbyBuilder.Build(canvas, lobby);
        match._endingManager = ResultScreenBuilder.Build(canvas);
        match._endingManager._rematch!._channel = channel;
        BuildReplay(root, canvas, stage, view, emotes, match._endingManager);
        // Last, so it lies above everything else.
        var leaving = matchObject.AddComponent<MatchLeaving>();
        leaving._match = match;
        leaving._leavePopup = MatchHudBuilder.BuildLeavePopup(canvas, leaving);
        root.SetActive(true);
    }

    // The recording follows the match's board and emotes; the replay plays it on a board of its own.
    private static void BuildReplay(GameObject root, GameObject canvas, BoardStageSettings stage, BoardView matchView, EmotionManager emotes,
        EndingManger ending)
    {
        var recorderObject = new GameObject("MatchRecorder");
        recorderObject.SetParent(root);
        var recorder = recorderObject.AddComponent<MatchRecorder>();
        recorder._boardView = matchView;
        recorder._emotions = emotes;
        var replay = recorderObject.AddComponent<MatchReplay>();
        replay._recorder = recorder;
        replay._matchView = matchView;
        replay._replayView = BoardStage.BuildReplayView<AnimalTile>(root, stage, "ReplayTile");
        replay._resultContent = ending._content;
        replay._emotions = emotes;
        replay._skipButton = ResultScreenBuilder.BuildReplaySkip(canvas, replay.SkipTouched);
        ending._matchReplay = replay;
        ending._matchRecorder = recorder;
    }
}

using System.Numerics;
using Brevok;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Online.Lobby;
using Mossbrook.Scenes.Online;
using Mossbrook.Shell;
using Mossbrook.Tiles;

namespace Mossbrook.Scenes;

/// <summary>
/// Builds the online scene: camera and background, the board's templates, the match controller,
/// the turn bar at the top, the emote panel at the bottom, the lobby over everything until the match
/// starts, and the result screen, all wired to one another.
/// </summary>
public static class GameScene
{
    public static void Build(GameEngine engine)
    {
        var camera = SceneCamera.Create(GameSceneLayout.CameraSize);
        camera.GameObject.AddComponent<CameraMultiResolutionSupport>();
        SceneBackground.Create("BG_GameScene", camera);

        // Built inactive so that every component wakes with its fields already wired.
        var matchObject = new GameObject("GameManager");
        matchObject.SetActive(false);
        var match = matchObject.AddComponent<GameManager>();
        BuildBoardTemplates(match);

        var canvas = UiFactory.Canvas("Canvas");
        canvas.SetActive(false);
        var lobbyObject = new GameObject("GameLaucher");
        lobbyObject.SetActive(false);
        var lobby = lobbyObject.AddComponent<GameLaucher>();
        lobby._gameManager = match;

        var turnBar = MatchHudBuilder.BuildTurnBar(canvas);
        match._processObject = turnBar.GameObject;
        var emotes = MatchHudBuilder.BuildEmotePanel(canvas);
        emotes._gameManager = match;
        LobbyBuilder.Build(canvas, lobby);
        ResultScreenBuilder.Build(canvas);

        canvas.SetActive(true);
        lobbyObject.SetActive(true);
    }

    private static void BuildBoardTemplates(GameManager match)
    {
        var root = new GameObject("Board");
        root.Transform.LocalPosition = new Vector3(GameSceneLayout.BoardCenter, 0);
        match._tileTemplate = AnimalTileBase.CreateTemplate<AnimalTile>("AnimalTile", root);
        var line = new GameObject("Line");
        line.SetParent(root);
        var renderer = line.AddComponent<SpriteRenderer>();
        renderer.Sprite = AnimalTileBase.SpriteSource("Line_Segment");
        renderer.SortingOrder = GameSceneLayout.LineOrder;
        line.SetActive(false);
        match._lineTemplate = renderer;
    }
}

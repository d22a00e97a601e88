/*
 * Puts together the screen that plays back a saved game, with ReplayFilePlayer as its centre. The
 * board comes from the shared BoardStage, the player component joins the board's own object, and
 * the labels and buttons are then wired to it. Everything hangs under one inactive root that is
 * activated last, so components wake only when their fields are set. Keep new parts between those
 * two steps.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.UI;
using Mossbrook.Online.ReplayFiles;
using Mossbrook.Scenes.Online;
using Mossbrook.Tiles;
using Mossbrook.Ui;

namespace Mossbrook.Scenes;

/// <summary>
/// The scene that plays a saved replay: the online board's stage with a board nobody plays on, the names and
/// times at the top, and a bar of speed, pause, step and back at the bottom.
/// </summary>
public static class ReplayFileScene
{
    public static void Build(GameEngine engine)
    {
        var root = new GameObject("ReplayFile");
        root.SetActive(false);
        var stage = new BoardStageSettings(GameSceneLayout.CameraSize, "BG_GameScene", GameSceneLayout.BoardCenter, GameSceneLayout.LineOrder);
        var view = BoardStage.Build<AnimalTile>(root, stage, "ReplayTile");
        // Needed before the bar below, whose buttons take this instance's methods as handlers.
        var player = view.GameObject.AddComponent<ReplayFilePlayer>();
        player._view = view;
        // Nobody plays on a replay's board.
        view.AcceptsTouch = () => false;

        var canvas = UiFactory.Canvas("Canvas", parent: root);
        var top = UiFactory.Box(canvas, "ReplayHeader", Anchors.Top, new Vector2(0, -110), new Vector2(720, 200));
        UiFactory.Label(top, "ReplayHeading", "Replay", Anchors.Top, new Vector2(0, -30), new Vector2(400, 60), 48, Palette.Gold, outline: Palette.HeaderShade);
        player._lblPlayers = UiFactory.Label(top, "ReplayPlayers", "", Anchors.Top, new Vector2(0, -110), new Vector2(700, 100), 34, Color.White,
            outline: Palette.DeepLeafShade);
        player._lblState = UiFactory.Label(canvas, "ReplayState", "", Anchors.Bottom, new Vector2(0, 250), new Vector2(700, 60), 40, Palette.Gold,
            outline: Palette.DeepLeafShade);

        // Four buttons 165 wide stand 180 apart, which leaves gaps of 15 and fills 705 of the
        // bar's 740.
        var bar = UiFactory.Box(canvas, "ReplayBar", Anchors.Bottom, new Vector2(0, 140), new Vector2(740, 110));
        var size = new Vector2(165, 96);
        var speed = UiFactory.Button(bar, "Btn_ReplaySpeed", "Btn_Blue", Anchors.Center, new Vector2(-270, 0), size, player.SpeedTouched, "1x", 40, ImageType.Sliced);
        var pause = UiFactory.Button(bar, "Btn_ReplayPause", "Btn_Green", Anchors.Center, new Vector2(-90, 0), size, player.PauseTouched, "Pause", 36,
            ImageType.Sliced);
        var step = UiFactory.Button(bar, "Btn_ReplayStep", "Btn_Orange", Anchors.Center, new Vector2(90, 0), size, player.StepTouched, "Step", 36,
            ImageType.Sliced);
        var back = UiFactory.Button(bar, "Btn_ReplayBack", "Btn_Red", Anchors.Center, new Vector2(270, 0), size, player.BackTouched, "Back", 36,
            ImageType.Sliced);
        // The player keeps the captions of these two buttons so it can change their text; Step and
        // Back keep theirs.
        player._lblSpeed = Caption(speed);
        player._lblPause = Caption(pause);
        // Esc presses Back. The focus order starts at Pause and differs from the order on screen,
        // where Speed comes first.
        UiFactory.Keys(canvas, back, [pause, step, speed, back]);
        root.SetActive(true);
    }

    /// <summary>
    /// The root is still inactive while this runs, so the search must include inactive objects to
    /// find the label. It expects a button that was made with a caption.
    /// </summary>
    private static Label Caption(Button button) => button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
}

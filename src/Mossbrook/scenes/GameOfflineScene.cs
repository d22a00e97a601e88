using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.UI;
using Mossbrook.Shell;
using Mossbrook.Ui;
using Mossbrook.Single;
using Mossbrook.Tiles;
using Mossbrook.Shell.Adaptation;
using Mossbrook.Shell.Behaviours;
using Mossbrook.Scenes.Online;

namespace Mossbrook.Scenes;

/// <summary>
/// Builds the single-player scene: the board's stage (camera, background, board view), the top bar (pause,
/// level, score, restart, countdown), the hint button, and the overlays (tap to start, continue
/// offer, pause screen, ending screen), all wired to the level controller.
/// </summary>
public static class GameOfflineScene
{
    public static void Build(GameEngine engine, SceneSettings settings)
    {
        // Built inactive so that every component wakes with its fields already wired.
        var root = new GameObject("GameOffline");
        root.SetActive(false);
        var stage = new BoardStageSettings(GameOfflineLayout.CameraSize, "BG_GameOffline", GameOfflineLayout.BoardCenter, GameOfflineLayout.LineOrder);
        var view = BoardStage.Build<AnimalTileOffline>(root, stage, "AnimalTileOffline");

        var controllerObject = new GameObject("GameManagerOffline");
        controllerObject.SetParent(root);
        var game = controllerObject.AddComponent<GameManagerOffline>();
        game._boardView = view;
        if (settings.Demo) controllerObject.AddComponent<DemoPlayer>().Game = game;

        var canvas = UiFactory.Canvas("Canvas", parent: root);
        var bar = BuildTopBar(canvas, game);
        MakeRoomForTopBar(root, canvas, bar);
        game._tapToStart = BuildTapToStart(canvas, game);
        game._continuePopup = BuildContinuePopup(canvas, game);
        game._pauseManager = BuildPauseScreen(canvas, game, out var settingsButton);
        game._endingManager = BuildEnding(canvas);
        game._confirm = BuildConfirmDialog(canvas);
        settingsButton.OnClick += SettingsPanelBuilder.Build(canvas).OpenTouched;
        root.SetActive(true);
    }

    /// <summary>The largest scale of the level's top bar: past it the board would be drawn too small to play in comfort.</summary>
    public const float TopBarMaxScale = 1.7f;

    /// <summary>The canvas height the top bar and the countdown under it take as built.</summary>
    private const float TopBarHeight = 270f;

    /// <summary>The board's view makes way for the top bar as it grows with the interface scale.</summary>
    private static void MakeRoomForTopBar(GameObject root, GameObject canvasObject, ScaledGroup bar)
    {
        var canvas = canvasObject.GetComponent<Canvas>()!;
        var fitter = root.GetComponentsInChildren<BoardFitter>(includeInactive: true).Single();
        fitter.TopBarShares = () =>
            (TopBarHeight / canvas.Size.Y, GameSceneLayout.BannerHeight / canvas.Size.Y, (bar.Scale - 1f) * TopBarHeight / canvas.Size.Y);
    }

    private static ScaledGroup BuildTopBar(GameObject canvas, GameManagerOffline game)
    {
        // Its contents hang from its top edge, which moves down a little on tall screens.
        var bar = UiFactory.Box(canvas, "TopBar", Anchors.Top, new Vector2(0, RaiseUpYForiPhoneX.TopAnchorOffset), new Vector2(750, 116));
        bar.AddComponent<RaiseUpYForiPhoneX>()._supportType = RaiseUpYForiPhoneX.SupportType.RaiseDownForTopAnchor;
        var pause = UiFactory.Button(bar, "PauseButton", "Icon_Pause", Anchors.TopLeft, new Vector2(75, -70), new Vector2(110, 110), game.PauseTouched);
        pause.GameObject.AddComponent<PauseButton>();
        UiFactory.Button(bar, "RestartButton", "Icon_Retry", Anchors.TopRight, new Vector2(-75, -70), new Vector2(110, 110), game.ResetTouched);

        var ribbon = UiFactory.Image(bar, "LevelRibbon", "Panel_Header", Anchors.Top, new Vector2(0, -70), new Vector2(400, 96), ImageType.Sliced);
        ribbon.RaycastTarget = false;
        var levelCaption = UiFactory.Label(ribbon.GameObject, "LevelCaption", "LEVEL", Anchors.Center, new Vector2(-72, 6), new Vector2(150, 60), 38,
            Color.White, TextAlignment.MiddleRight, Palette.RibbonShade);
        game._lblCurrentLevel = UiFactory.Label(ribbon.GameObject, "LevelNumber", "01", Anchors.Center, new Vector2(62, 6), new Vector2(110, 70), 54,
            Color.White, TextAlignment.MiddleLeft, Palette.RibbonShade);

        var caption = UiFactory.Label(bar, "ScoreCaption", "SCORE", Anchors.Top, new Vector2(-85, -170), new Vector2(160, 50), 32, Palette.Cream,
            TextAlignment.MiddleRight, Palette.LeafShade);
        game._lblScore = UiFactory.Label(bar, "Score", "0", Anchors.Top, new Vector2(105, -170), new Vector2(200, 60), 48, Color.White,
            TextAlignment.MiddleLeft, Palette.LeafShade);
        game._processManager = UiFactory.ProgressBar(bar, "Countdown", Anchors.Top, new Vector2(0, -245), new Vector2(620, 34));
        BuildHintButton(bar, game);
        // Drawn closer together, the bar's parts leave it room to grow in a narrow window; the corner buttons follow its edges.
        canvas.AddComponent<LargeScaleLayout>()
            .Move(bar, new Vector2(460, 116))
            .Move(ribbon.GameObject, new Vector2(230, 96))
            .Move(levelCaption.GameObject, new Vector2(96, 60), new Vector2(-50, 6))
            .Move(game._lblCurrentLevel.GameObject, new Vector2(80, 70), new Vector2(46, 6))
            .Move(caption.GameObject, new Vector2(150, 50), new Vector2(-150, -170))
            .Move(game._lblScore.GameObject, new Vector2(150, 60), new Vector2(12, -170))
            .Move(game._processManager.GameObject, new Vector2(460, 34));
        // It grows down from the top edge, as far as the board's view can make room for it.
        var group = bar.AddComponent<ScaledGroup>();
        group.GrowFrom = Anchors.Top;
        group.MaxScale = TopBarMaxScale;
        return group;
    }

    private static void BuildHintButton(GameObject bar, GameManagerOffline game)
    {
        var button = UiFactory.Button(bar, "HintButton", "Icon_Hint", Anchors.TopRight, new Vector2(-75, -175), new Vector2(104, 104), game.HintTouched);
        var hint = button.GameObject.AddComponent<ButtonHint>();
        var badge = UiFactory.Image(button.GameObject, "HintBadge", "Btn_Red", Anchors.TopRight, new Vector2(-4, -8), new Vector2(50, 50), ImageType.Sliced);
        badge.RaycastTarget = false;
        hint._badge = badge.GameObject;
        hint._lblHintNumber = UiFactory.Label(button.GameObject, "HintNumber", "3", Anchors.TopRight, new Vector2(-4, -6), new Vector2(50, 50), 30,
            Color.White);
        var video = UiFactory.Image(button.GameObject, "VideoIcon", "Icon_Video", Anchors.TopRight, new Vector2(-4, -8), new Vector2(52, 52));
        video.RaycastTarget = false;
        hint._videoIcon = video.GameObject;
    }

    private static GameObject BuildTapToStart(GameObject canvas, GameManagerOffline game)
    {
        var overlay = UiFactory.Overlay(canvas, "TapToStart");
        var tap = overlay.AddComponent<Button>();
        tap.OnClick += game.TapToStartTouched;
        overlay.AddComponent<KeyboardDialog>().Add(tap);
        var icon = UiFactory.Image(overlay, "TapIcon", "Icon_SinglePlayer", Anchors.Center, new Vector2(0, 120), new Vector2(170, 170));
        icon.RaycastTarget = false;
        icon.GameObject.AddComponent<ButtonAction>();
        UiFactory.Label(overlay, "TapLabel", "Tap to start", Anchors.Center, new Vector2(0, -30), new Vector2(640, 100), 72, Color.White,
            outline: Palette.DeepLeafShade);
        UiFactory.Label(overlay, "TapRule", "Join two equal animals with a path\nof at most two turns.", Anchors.Center, new Vector2(0, -140),
            new Vector2(640, 120), 36, Palette.Cream, outline: Palette.LeafShade);
        return overlay;
    }

    private static GameObject BuildContinuePopup(GameObject canvas, GameManagerOffline game)
    {
        var popup = Popup.Create(canvas, "ContinuePopup", "ContinuePanel", new Vector2(620, 640));
        popup.Title("ContinueTitle", "Time's up!", new Vector2(560, 90), 64);
        UiFactory.Label(popup.Panel, "ContinueText", "Watch a short video\nfor 32 more seconds?", Anchors.Center, new Vector2(0, 100), new Vector2(540, 140), 40);
        game._lblContinueSeconds = UiFactory.Label(popup.Panel, "ContinueSeconds", "5", Anchors.Center, new Vector2(0, 0), new Vector2(200, 60), 56,
            Palette.Gold, outline: Palette.HeaderShade);
        var accept = popup.Button("AcceptContinue", "Btn_Green", Anchors.Bottom, new Vector2(0, 200), new Vector2(420, 110),
            game.AcceptContinueTouched, "    Continue", 44);
        UiFactory.Image(accept.GameObject, "AcceptVideo", "Icon_Video", Anchors.Left, new Vector2(70, 4), new Vector2(56, 56)).RaycastTarget = false;
        popup.CancelWith(popup.Button("DeclineContinue", "Btn_Red", Anchors.Bottom, new Vector2(0, 80), new Vector2(300, 90), game.DecineContinueTouched, "No thanks", 36));
        popup.Overlay.SetActive(false);
        return popup.Overlay;
    }

    /// <summary>The pause screen; its settings button is wired once the settings panel is built above it.</summary>
    private static PauseManager BuildPauseScreen(GameObject canvas, GameManagerOffline game, out Button settingsButton)
    {
        var popup = Popup.Create(canvas, "PauseScreen", "PausePanel", new Vector2(580, 860));
        // Opaque: a paused player must not study the board with the clock stopped.
        popup.Overlay.GetComponent<Image>()!.Color = Palette.PauseCover;
        var pause = popup.Overlay.AddComponent<PauseManager>();
        var title = popup.Title("PauseTitle", "Paused", new Vector2(520, 90), 66);
        var size = new Vector2(400, 104);
        popup.CancelWith(popup.Button("ResumeButton", "Btn_Green", Anchors.Center, new Vector2(0, 165), size, pause.ResumeTouched, "Resume", 46));
        popup.Button("PauseRestartButton", "Btn_Orange", Anchors.Center, new Vector2(0, 45), size, game.ResetTouched, "Restart", 46);
        settingsButton = popup.Button("PauseSettingsButton", "Btn_Purple", Anchors.Center, new Vector2(0, -75), size, () => { }, "Settings", 46);
        popup.Button("PauseTitleButton", "Btn_Blue", Anchors.Center, new Vector2(0, -195), size, pause.BackToTitleTouched, "Title", 46);
        popup.Button("PauseRateButton", "Btn_Blue", Anchors.Center, new Vector2(0, -315), size, pause.RateTouched, "Rate us", 46);
        // A narrower, shorter frame round the same buttons leaves the scale room to grow in a narrow window.
        popup.Overlay.AddComponent<LargeScaleLayout>()
            .Move(popup.Panel, new Vector2(480, 800), AboveBanner)
            .Move(title.GameObject, new Vector2(440, 90));
        popup.Overlay.SetActive(false);
        return pause;
    }

    private static ConfirmDialog BuildConfirmDialog(GameObject canvas)
    {
        var popup = Popup.Create(canvas, "ConfirmDialog", "ConfirmPanel", new Vector2(620, 560));
        var confirm = popup.Overlay.AddComponent<ConfirmDialog>();
        confirm._title = popup.Title("ConfirmTitle", "", new Vector2(560, 90), 60);
        confirm._question = UiFactory.Label(popup.Panel, "ConfirmQuestion", "", Anchors.Center, new Vector2(0, 30), new Vector2(560, 150), 36);
        popup.Button("ConfirmNo", "Btn_Red", Anchors.Bottom, new Vector2(-135, 90), new Vector2(240, 100), confirm.NoTouched, "Cancel", 40);
        var yes = popup.Button("ConfirmYes", "Btn_Green", Anchors.Bottom, new Vector2(135, 90), new Vector2(240, 100), confirm.YesTouched, "", 40);
        confirm._yesCaption = yes.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
        popup.Overlay.SetActive(false);
        return confirm;
    }

    // A panel's centre at a large scale: raised by half the banner strip, so it grows as far up as down before meeting it.
    private static readonly Vector2 AboveBanner = new(0, GameSceneLayout.BannerHeight / 2);

    private static EndingManagerOffline BuildEnding(GameObject canvas)
    {
        var root = UiFactory.Stretch(canvas, "EndingScreen");
        var ending = root.AddComponent<EndingManagerOffline>();

        var clear = UiFactory.Overlay(root, "ClearContent");
        UiFactory.Image(clear, "ClearBurst", "FX_Win", Anchors.Center, new Vector2(0, 120), new Vector2(460, 460)).RaycastTarget = false;
        var clearTitle = UiFactory.Label(clear, "ClearTitle", "Level clear!", Anchors.Center, new Vector2(0, -170), new Vector2(680, 110), 80, Palette.Gold,
            outline: Palette.BannerShade).GameObject;
        clearTitle.AddComponent<ScaledGroup>().GrowFrom = Anchors.Top;
        // The title's box is wider than its words; a narrower one lets them grow in a narrow window.
        clear.AddComponent<LargeScaleLayout>().Move(clearTitle, new Vector2(492, 110));
        ending._clearContent = clear;

        var over = Popup.Create(root, "GameOverContent", "GameOverPanel", new Vector2(620, 860));
        var panel = over.Panel;
        var cloud = UiFactory.Image(panel, "GameOverCloud", "FX_Lose", Anchors.Top, new Vector2(0, -150), new Vector2(220, 220));
        cloud.RaycastTarget = false;
        var title = UiFactory.Label(panel, "GameOverTitle", "Game over", Anchors.Top, new Vector2(0, -300), new Vector2(560, 90), 66, Palette.Loss,
            outline: Palette.LossShade);
        ending._gameOverLabel = UiFactory.Label(panel, "GameOverScore", "", Anchors.Center, new Vector2(0, 30), new Vector2(520, 130), 46);
        // Without the cloud, a smaller frame holds the same texts and buttons and leaves the scale room to grow.
        over.Overlay.AddComponent<LargeScaleLayout>()
            .Hide(cloud.GameObject)
            .Move(panel, new Vector2(480, 680), AboveBanner)
            .Move(title.GameObject, new Vector2(440, 90), new Vector2(0, -100))
            .Move(ending._gameOverLabel.GameObject, new Vector2(440, 130), new Vector2(0, 110));
        over.Button("RetryButton", "Btn_Green", Anchors.Bottom, new Vector2(0, 300), new Vector2(420, 110), ending.RetryTouched, "Play again", 44);
        over.CancelWith(over.Button("EndingTitleButton", "Btn_Blue", Anchors.Bottom, new Vector2(-105, 160), new Vector2(200, 100), ending.BackToTitleTouched,
            "Title", 38));
        over.Button("EndingRateButton", "Btn_Orange", Anchors.Bottom, new Vector2(105, 160), new Vector2(200, 100), ending.RateTouched, "Rate", 38);
        ending._gameOverContent = over.Overlay;
        return ending;
    }


}

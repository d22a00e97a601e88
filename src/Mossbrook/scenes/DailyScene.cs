/*
 * Assembles the daily board's object tree under an inactive root and switches it on as the last
 * step. Build makes the board stage first, then the DailyGame controller, then a canvas to which
 * each helper adds one part. The controller is the meeting point: helpers store labels and the
 * cover in its fields and bind buttons to its methods, while the pause and result screens are
 * returned to Build, which stores them. Those two screens handle their own buttons through their
 * own components.
 */
using System.Numerics;
using Mossbrook.Daily;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.UI;
using Mossbrook.Shell.Adaptation;
using Mossbrook.Single;
using Mossbrook.Tiles;
using Mossbrook.Ui;

namespace Mossbrook.Scenes;

/// <summary>
/// Builds the daily board's scene: the single-player stage (camera, background, board view), a top bar
/// with pause, the day, the clock and the misses, and the overlays (the cover that starts the clock, the
/// pause screen, the result), all wired to the daily controller.
/// </summary>
public static class DailyScene
{
    public static void Build(GameEngine engine)
    {
        // Built inactive so that every component wakes with its fields already wired.
        var root = new GameObject("Daily");
        root.SetActive(false);
        var stage = new BoardStageSettings(GameOfflineLayout.CameraSize, "BG_GameOffline", GameOfflineLayout.BoardCenter, GameOfflineLayout.LineOrder);
        var view = BoardStage.Build<AnimalTileOffline>(root, stage, "AnimalTileOffline");

        var controllerObject = new GameObject("DailyGame");
        controllerObject.SetParent(root);
        // Created before the canvas because the helpers below need the instance, both to fill its
        // fields and to bind its touch handlers.
        var game = controllerObject.AddComponent<DailyGame>();
        game._boardView = view;

        var canvas = UiFactory.Canvas("Canvas", parent: root);
        BuildTopBar(canvas, game);
        BuildCover(canvas, game);
        game._pause = BuildPauseScreen(canvas, game);
        game._result = BuildResult(canvas);
        // Must stay last: a component woken before this point could find the cover, the labels or
        // the two screens still null.
        root.SetActive(true);
    }

    /// <summary>
    /// Adds the pause button, the day ribbon and the two captioned values. The three value labels
    /// start empty and are handed to the controller through its fields.
    /// </summary>
    private static void BuildTopBar(GameObject canvas, DailyGame game)
    {
        // Its contents hang from its top edge, which moves down a little on tall screens.
        var bar = UiFactory.Box(canvas, "TopBar", Anchors.Top, new Vector2(0, RaiseUpYForiPhoneX.TopAnchorOffset), new Vector2(750, 116));
        bar.AddComponent<RaiseUpYForiPhoneX>()._supportType = RaiseUpYForiPhoneX.SupportType.RaiseDownForTopAnchor;
        UiFactory.Button(bar, "DailyPauseButton", "Icon_Pause", Anchors.TopLeft, new Vector2(75, -70), new Vector2(110, 110), game.PauseTouched);

        var ribbon = UiFactory.Image(bar, "DailyRibbon", "Panel_Header", Anchors.Top, new Vector2(0, -70), new Vector2(440, 96), ImageType.Sliced);
        // The ribbon is only decoration, so it must not catch touches.
        ribbon.RaycastTarget = false;
        // A child of the ribbon, so the date moves with it; the offset of 6 is measured from the
        // ribbon's middle.
        game._lblDay = UiFactory.Label(ribbon.GameObject, "DailyDate", "", Anchors.Center, new Vector2(0, 6), new Vector2(400, 60), 38, Color.White,
            outline: Palette.RibbonShade);

        Caption(bar, "ClockCaption", "TIME", -225, 140);
        game._lblClock = Value(bar, "DailyClock", -80, 230);
        Caption(bar, "MissesCaption", "MISSES", 175, 170);
        game._lblMisses = Value(bar, "DailyMisses", 305, 90);
    }

    /// <summary>
    /// Passes x on unchanged as the label's position, unlike Value, which takes x as a left edge.
    /// The text is aligned right so that it ends next to the value that follows it.
    /// </summary>
    private static void Caption(GameObject bar, string name, string text, float x, float width) =>
        UiFactory.Label(bar, name, text, Anchors.Top, new Vector2(x, -170), new Vector2(width, 50), 32, Palette.Cream, TextAlignment.MiddleRight,
            Palette.LeafShade);

    /// <summary>
    /// Adds half the width so that x is the left edge: the clock's -80 and 230 give a middle of 35
    /// and a box from -80 to 150. With left alignment the text keeps its starting point when its
    /// length changes.
    /// </summary>
    private static Label Value(GameObject bar, string name, float x, float width) =>
        UiFactory.Label(bar, name, "", Anchors.Top, new Vector2(x + width / 2, -170), new Vector2(width, 60), 48, Color.White, TextAlignment.MiddleLeft,
            Palette.LeafShade);

    /// <summary>Hides the board until the player taps, so the clock measures the whole solve.</summary>
    private static void BuildCover(GameObject canvas, DailyGame game)
    {
        // The button sits on the overlay itself, so the whole cover is the tap area and no
        // separate start button is needed.
        var cover = UiFactory.Overlay(canvas, "DailyCover");
        cover.GetComponent<Image>()!.Color = Palette.PauseCover;
        var tap = cover.AddComponent<Button>();
        tap.OnClick += game.StartTouched;
        // Registers the same button for the keyboard, so the game can be started without a
        // pointer.
        cover.AddComponent<KeyboardDialog>().Add(tap);
        // Raycasts are off so that a tap on the star reaches the cover's button beneath it.
        UiFactory.Image(cover, "DailyStar", "FX_Star", Anchors.Center, new Vector2(0, 250), new Vector2(180, 180), preserveAspect: true).RaycastTarget = false;
        UiFactory.Label(cover, "DailyCoverTitle", "Daily board", Anchors.Center, new Vector2(0, 110), new Vector2(640, 100), 72, Palette.Gold,
            outline: Palette.BannerShade);
        game._lblCoverInfo = UiFactory.Label(cover, "DailyCoverInfo", "", Anchors.Center, new Vector2(0, -40), new Vector2(660, 170), 36, Palette.Cream,
            outline: Palette.LeafShade);
        UiFactory.Label(cover, "DailyTapLabel", "Tap to start", Anchors.Center, new Vector2(0, -190), new Vector2(640, 100), 64, Color.White,
            outline: Palette.DeepLeafShade);
        // Gives the controller the whole overlay, so hiding this one object removes the star, the
        // labels and the tap area together.
        game._cover = cover;
    }

    /// <summary>
    /// Builds the pause screen and leaves it hidden. Its buttons call DailyPause, which reaches the
    /// game through the reference set here.
    /// </summary>
    private static DailyPause BuildPauseScreen(GameObject canvas, DailyGame game)
    {
        var popup = Popup.Create(canvas, "DailyPauseScreen", "DailyPausePanel", new Vector2(580, 520));
        // Opaque: a paused player must not study the board with the clock stopped.
        popup.Overlay.GetComponent<Image>()!.Color = Palette.PauseCover;
        var pause = popup.Overlay.AddComponent<DailyPause>();
        pause._game = game;
        popup.Title("DailyPauseTitle", "Paused", new Vector2(520, 90), 66);
        var size = new Vector2(400, 104);
        // Resume is also the cancel action, so backing out of the dialog continues the game
        // instead of leaving it.
        popup.CancelWith(popup.Button("DailyResumeButton", "Btn_Green", Anchors.Center, new Vector2(0, 10), size, pause.ResumeTouched, "Resume", 46));
        popup.Button("DailyPauseTitleButton", "Btn_Blue", Anchors.Center, new Vector2(0, -120), size, pause.BackToTitleTouched, "Title", 46);
        // Switched off while the root is still inactive, so activating the root does not show this
        // screen or wake its DailyPause.
        popup.Overlay.SetActive(false);
        return pause;
    }

    /// <summary>
    /// Builds the result screen and fills its component's label fields. It takes no DailyGame: both
    /// buttons call the result component itself.
    /// </summary>
    private static DailyResultScreen BuildResult(GameObject canvas)
    {
        var popup = Popup.Create(canvas, "DailyResult", "DailyResultPanel", new Vector2(640, 940));
        var result = popup.Overlay.AddComponent<DailyResultScreen>();
        var panel = popup.Panel;
        UiFactory.Image(panel, "DailyResultBurst", "FX_Win", Anchors.Top, new Vector2(0, -120), new Vector2(200, 200), preserveAspect: true).RaycastTarget = false;
        // Popup.Title takes no position, so the title is moved afterwards to leave room for the
        // burst picture at the top of the panel.
        popup.Title("DailyResultTitle", "Daily board cleared!", new Vector2(600, 80), 54).GameObject.Rect!.AnchoredPosition = new Vector2(0, -250);
        result._lblTime = UiFactory.Label(panel, "DailyResultTime", "", Anchors.Top, new Vector2(0, -345), new Vector2(560, 110), 96, Palette.Gold,
            outline: Palette.HeaderShade);
        result._lblDetails = UiFactory.Label(panel, "DailyResultDetails", "", Anchors.Top, new Vector2(0, -490), new Vector2(560, 150), 36);
        var shareBox = UiFactory.Image(panel, "DailyShareBox", "InputField", Anchors.Bottom, new Vector2(0, 330), new Vector2(570, 96), ImageType.Sliced);
        shareBox.RaycastTarget = false;
        // Sits inside the box and is 550 wide against the box's 570, which leaves 10 free on each
        // side for the small text.
        result._lblShareLine = UiFactory.Label(shareBox.GameObject, "DailyShareLine", "", Anchors.Center, Vector2.Zero, new Vector2(550, 84), 24);
        // The leading spaces in the caption push the words to the right, clear of the share icon
        // placed at the button's left edge.
        var share = popup.Button("DailyShareButton", "Btn_Orange", Anchors.Bottom, new Vector2(0, 200), new Vector2(420, 104), result.ShareTouched,
            "     Copy result", 42);
        // A child of the button with raycasts off, so touching the icon still presses the button.
        UiFactory.Image(share.GameObject, "DailyShareIcon", "Icon_Share", Anchors.Left, new Vector2(62, 4), new Vector2(60, 60), preserveAspect: true)
            .RaycastTarget = false;
        // Share is the dialog's default button and Title its cancel button, so confirming copies
        // the result and backing out leaves for the title.
        popup.Keys.Default = share;
        popup.CancelWith(popup.Button("DailyResultTitleButton", "Btn_Blue", Anchors.Bottom, new Vector2(0, 80), new Vector2(300, 96),
            result.BackToTitleTouched, "Title", 40));
        return result;
    }
}

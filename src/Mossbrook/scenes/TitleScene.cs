using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.UI;
using Mossbrook.Net;
using Mossbrook.Scenes.Online;
using Mossbrook.Platform;
using Mossbrook.Platform.Device;
using Mossbrook.Shell;
using Mossbrook.Ui;
using Mossbrook.Shell.Adaptation;
using Mossbrook.Shell.Behaviours;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;
using Mossbrook.Title;

namespace Mossbrook.Scenes;

/// <summary>
/// Builds the title: the top bar (sound, vibration, credits), the logo, the player's name, the demo
/// slideshow, the single-player, daily and online buttons, the promoted games, and the friend room,
/// no-connection and credits panels, all wired to the title's controller. Laid out at 750 × 1334:
/// the top group is pinned to the top edge, the bottom group to the bottom, the rest to the middle,
/// so a taller window spreads them apart and a wider one only adds room at the sides.
/// </summary>
public static class TitleScene
{
    public const int DemoSlideCount = 3;
    public const int RoomNameMaxLength = 16;

    /// <summary>The promoted games' cards: object name (also the card's picture), in the order of the game's page.</summary>
    public static readonly string[] PromotedGames = ["Promo_01", "Promo_02", "Promo_03"];

    /// <summary>The page a promoted game's card opens: its section of the game's own page.</summary>
    public static string PromotedGameLink(int index) =>
        LocalPages.Url(PlatformServices.Current.DataFolder, LocalPages.PromotedGames[index].Section);

    private static readonly string[] DemoCaptions =
    [
        "Click an animal, then its twin.",
        "Most boards close the gaps after a match.",
        "A stuck board reshuffles by itself.",
    ];


    public static void Build(GameEngine engine)
    {
        // Built inactive so that every component wakes with its fields already wired.
        var root = new GameObject("Title");
        root.SetActive(false);
        var camera = SceneCamera.Create(root);
        camera.GameObject.AddComponent<CameraMultiResolutionSupport>();
        SceneBackground.Create(root, "BG_Title", camera);

        var controller = new GameObject("TitleManager");
        controller.SetParent(root);
        var title = controller.AddComponent<TitleManager>();
        var canvas = UiFactory.Canvas("Canvas", parent: root);
        InterfaceFadeIn.AddIfFirstScene(canvas);

        var (creditsButton, quitButton) = BuildTopBar(canvas, title);
        var topBar = creditsButton.Transform.Parent!.GameObject;
        var settingsButton = TextButton(topBar, "Btn_Settings", 300, "Settings");
        var statisticsButton = TextButton(topBar, "Btn_Statistics", 458, "Statistics");
        var logo = UiFactory.Image(canvas, "Title_Logo", "Title_Logo", Anchors.Top, new Vector2(0, -236), new Vector2(480, 176), preserveAspect: true);
        logo.RaycastTarget = false;
        title._inputName = BuildNameField(canvas, title);
        title._parentDemo = BuildDemo(canvas);
        var playButtons = BuildPlayButtons(canvas, title);
        var promotion = BuildCrossPromotion(canvas);
        var layout = canvas.AddComponent<TitleScaleLayout>();
        layout._topBar = topBar;
        layout._logo = logo.GameObject;
        layout._nameCaption = canvas.Transform.Children.First(c => c.GameObject.Name == "NameCaption").GameObject;
        layout._nameField = title._inputName.GameObject;
        layout._playButtons = playButtons[0].Transform.Parent!.GameObject;
        layout._decorations = [title._parentDemo, .. promotion];
        layout._bottomReserve = GameSceneLayout.BannerHeight;
        // Panels last, so they draw on top; the popup can open over the friend room panel.
        title._friendBattlePanel = BuildFriendBattlePanel(canvas, title);
        title._creditsPanel = BuildCreditsPanel(canvas);
        creditsButton.OnClick += title._creditsPanel.Open;
        title._popupInternet = BuildPopupInternet(canvas, title);
        var settings = SettingsPanelBuilder.Build(canvas);
        settingsButton.OnClick += settings.OpenTouched;
        settings.Closed += () =>
        {
            title._inputName.Text = CommonDefine.GetPlayerName();
            // The sound and vibration pairs show what the panel may have changed.
            foreach (var sound in topBar.GetComponentsInChildren<ButtonSound>(includeInactive: true)) sound.ShowCurrentSetting();
            foreach (var vibrate in topBar.GetComponentsInChildren<ButtonVibrate>(includeInactive: true)) vibrate.ShowCurrentSetting();
        };
        statisticsButton.OnClick += StatisticsPanelBuilder.Build(canvas).OpenTouched;
        title._quitPanel = BuildQuitPanel(canvas, title);
        // The menu's own focus ring, so the arrows or a gamepad reach every button of the title; Esc stays the title's.
        var menuKeys = UiFactory.Child(canvas, "TitleMenuKeys");
        // It draws nothing, so it takes no room the blocks could grow into.
        menuKeys.Rect!.SizeDelta = Vector2.Zero;
        UiFactory.Keys(menuKeys, null, [.. playButtons, settingsButton, statisticsButton, creditsButton, quitButton]);

        root.SetActive(true);
    }

    /// <summary>Returns the credits button, wired once the panel exists, and the quit button.</summary>
    private static (Button Credits, Button Quit) BuildTopBar(GameObject canvas, TitleManager title)
    {
        var bar = UiFactory.Box(canvas, "TopBar", Anchors.Top, new Vector2(0, RaiseUpYForiPhoneX.TopAnchorOffset), new Vector2(750, 116));
        bar.AddComponent<RaiseUpYForiPhoneX>()._supportType = RaiseUpYForiPhoneX.SupportType.RaiseDownForTopAnchor;
        // It grows down from the top edge it hangs from.
        bar.AddComponent<ScaledGroup>().GrowFrom = Anchors.Top;

        // Each pair shows the current setting; pressing it switches to the other.
        var size = new Vector2(96, 96);
        var soundOn = IconButton(bar, "Icon_SoundOn", Anchors.Left, new Vector2(70, 0), size);
        var soundOff = IconButton(bar, "Icon_SoundOff", Anchors.Left, new Vector2(70, 0), size);
        var turnOff = soundOn.AddComponent<ButtonSound>();
        turnOff.IsBtnOn = false;
        turnOff.AnotherBtn = soundOff;
        var turnOn = soundOff.AddComponent<ButtonSound>();
        turnOn.IsBtnOn = true;
        turnOn.AnotherBtn = soundOn;

        var vibrateOn = IconButton(bar, "Icon_VibrateOn", Anchors.Left, new Vector2(180, 0), size);
        var vibrateOff = IconButton(bar, "Icon_VibrateOff", Anchors.Left, new Vector2(180, 0), size);
        VibrateSwitch(vibrateOn, isBtnOn: false, other: vibrateOff);
        VibrateSwitch(vibrateOff, isBtnOn: true, other: vibrateOn);

        var quit = IconButton(bar, "Btn_Quit", Anchors.Right, new Vector2(-165, 0), new Vector2(84, 84), "Icon_Close");
        quit.GetComponent<Button>()!.OnClick += title.AskToQuit;
        HoverCaption(quit, "Quit");
        var credits = IconButton(bar, "Icon_Credits", Anchors.Right, new Vector2(-70, 0), size);
        HoverCaption(credits, "Credits");
        return (credits.GetComponent<Button>()!, quit.GetComponent<Button>()!);
    }

    /// <summary>A caption under an icon button while the pointer is over it.</summary>
    private static void HoverCaption(GameObject button, string text)
    {
        var caption = UiFactory.Label(button, button.Name + "Caption", text, Anchors.Bottom, new Vector2(0, -22), new Vector2(160, 40), 28, Palette.Cream,
            outline: Palette.HeaderShade);
        caption.RaycastTarget = false;
        button.AddComponent<HoverCaption>()._caption = caption.GameObject;
    }

    private static GameObject BuildQuitPanel(GameObject canvas, TitleManager title)
    {
        var popup = Popup.Create(canvas, "QuitPanel", "QuitFrame", new Vector2(600, 420), "Quit");
        UiFactory.Label(popup.Panel, "QuitText", "Close Mossbrook?", Anchors.Center, new Vector2(0, 40), new Vector2(520, 80), 40);
        popup.Button("Btn_CancelQuit", "Btn_Blue", Anchors.Bottom, new Vector2(-130, 84), new Vector2(230, 100), title.CancelQuit, "Stay", 40);
        popup.Button("Btn_ConfirmQuit", "Btn_Red", Anchors.Bottom, new Vector2(130, 84), new Vector2(230, 100), title.QuitTouched, "Quit", 40);
        popup.Overlay.SetActive(false);
        return popup.Overlay;
    }

    /// <summary>A small captioned button in the top bar's row, without a handler; the caller wires it.</summary>
    private static Button TextButton(GameObject bar, string name, float x, string caption) =>
        UiFactory.Button(bar, name, "Btn_Purple", Anchors.Left, new Vector2(x, 0), new Vector2(150, 80), () => { }, caption, 30, ImageType.Sliced);

    private static void VibrateSwitch(GameObject button, bool isBtnOn, GameObject other)
    {
        var vibrate = button.AddComponent<ButtonVibrate>();
        vibrate._isBtnOn = isBtnOn;
        vibrate._anotherVibrateButton = other;
        button.GetComponent<Button>()!.OnClick += vibrate.OnClick;
    }

    private static TextInput BuildNameField(GameObject canvas, TitleManager title)
    {
        UiFactory.Label(canvas, "NameCaption", "Your name", Anchors.Top, new Vector2(0, -356), new Vector2(620, 34), 28).AddComponent<ScaledGroup>();
        var input = UiFactory.TextInput(canvas, "InputName", Anchors.Top, new Vector2(0, -413), new Vector2(420, 72), CommonDefine.DefaultPlayerName,
            CommonDefine.PlayerNameMaxLength);
        input.AddComponent<ScaledGroup>();
        input.OnSubmit += _ => title.OnEnterPlayerName();
        input.OnFocusLost += _ => title.OnPlayerNameLeft();
        return input;
    }

    /// <summary>The slides, in display order; the controller fades them, so they start transparent.</summary>
    private static GameObject BuildDemo(GameObject canvas)
    {
        var demo = UiFactory.Box(canvas, "Demo", Anchors.Center, new Vector2(0, 25), new Vector2(600, 350));
        for (var i = 0; i < DemoSlideCount; i++)
        {
            var name = $"Demo_0{i + 1}";
            var slide = UiFactory.Stretch(demo, name);
            var picture = UiFactory.Image(slide, "Picture", name, Anchors.Center, new Vector2(0, 23), new Vector2(420, 300));
            var caption = UiFactory.Label(slide, "Caption", DemoCaptions[i], Anchors.Center, new Vector2(0, -150), new Vector2(600, 36), 29);
            picture.RaycastTarget = false;
            picture.Alpha = 0f;
            caption.Alpha = 0f;
        }
        return demo;
    }

    private static Button[] BuildPlayButtons(GameObject canvas, TitleManager title)
    {
        // One block, so the four grow together with the interface scale.
        var block = UiFactory.Box(canvas, "PlayButtons", Anchors.Center, new Vector2(0, -262), new Vector2(660, 220));
        block.AddComponent<ScaledGroup>();
        var solo = UiFactory.Button(block, "Btn_SinglePlayer", "Btn_Green", Anchors.Center, new Vector2(-170, 59), new Vector2(320, 100),
            title.SinglePlayerTouched, "     Play solo", 40, ImageType.Sliced);
        Icon(solo.GameObject, "Icon_SinglePlayer", new Vector2(56, 4), 68);
        solo.GameObject.AddComponent<ButtonAnimation>();

        var daily = UiFactory.Button(block, "Btn_Daily", "Btn_Purple", Anchors.Center, new Vector2(170, 59), new Vector2(320, 100),
            title.DailyTouched, "     Daily", 40, ImageType.Sliced);
        Icon(daily.GameObject, "FX_Star", new Vector2(56, 4), 68);

        var online = UiFactory.Button(block, "Btn_Online", "Btn_Blue", Anchors.Center, new Vector2(-170, -50), new Vector2(320, 90),
            title.StartNomralGame, "     Online", 38, ImageType.Sliced);
        var globe = Icon(online.GameObject, "Icon_Online", new Vector2(52, 4), 64);
        var sway = globe.AddComponent<ButtonAnimation>();
        sway._type = ButtonAnimation.AnimationType.SmoothRotate;
        sway._offset = 8f;
        sway._duration = 1f;

        var friend = UiFactory.Button(block, "Btn_FriendBattle", "Btn_Orange", Anchors.Center, new Vector2(170, -50), new Vector2(320, 90),
            title.ShowFriendBattleInput, "     Friend room", 36, ImageType.Sliced);
        Icon(friend.GameObject, "Icon_FriendBattle", new Vector2(52, 4), 64);
        return [solo, daily, online, friend];
    }

    /// <summary>Returns the ribbon and the carousel, which give up their room at a large interface scale.</summary>
    private static GameObject[] BuildCrossPromotion(GameObject canvas)
    {
        // Above the strip a banner ad may take at the bottom edge.
        var ribbon = UiFactory.Image(canvas, "PromoRibbon", "Panel_Header", Anchors.Bottom, new Vector2(0, 284), new Vector2(300, 56), ImageType.Sliced);
        ribbon.RaycastTarget = false;
        UiFactory.Label(ribbon.GameObject, "PromoCaption", "More games", Anchors.Center, new Vector2(0, 2), new Vector2(260, 40), 30, Palette.Cream,
            outline: Palette.HeaderShade);
        var carousel = UiFactory.Box(canvas, "CrossPromotion", Anchors.Bottom, new Vector2(0, 180), new Vector2(380, 164));
        carousel.AddComponent<RectMask>();
        var controller = carousel.AddComponent<CrossPromotionController>();
        for (var i = 0; i < PromotedGames.Length; i++)
        {
            var name = PromotedGames[i];
            var card = UiFactory.Box(carousel, name, Anchors.Center, new Vector2(i * controller._localDistanceMove, 0), new Vector2(360, 160));
            UiFactory.AddImage(card, name);
            card.AddComponent<Button>();
            card.AddComponent<CrossPromotionButton>()._linkStoreAndroid = PromotedGameLink(i);
        }

        var iosOnly = UiFactory.Label(canvas, "PromoNote_iOS", "More games for iOS", Anchors.Bottom, new Vector2(0, 12), new Vector2(400, 24), 20);
        canvas.AddComponent<ActiveOnAndroid>()._listActiveiOS.Add(iosOnly.GameObject);
        return [ribbon.GameObject, carousel];
    }

    private static GameObject BuildFriendBattlePanel(GameObject canvas, TitleManager title)
    {
        var popup = Popup.Create(canvas, "FriendBattlePanel", "FriendPanel", new Vector2(620, 540), "Play a friend");
        var panel = popup.Panel;
        UiFactory.Label(panel, "FriendText", "Both players type the same room name to meet in one room.", Anchors.Center, new Vector2(0, 80),
            new Vector2(540, 110), 32);
        var input = UiFactory.TextInput(panel, "InputRoomName", Anchors.Center, new Vector2(0, -40), new Vector2(460, 80), "Room name",
            RoomNameMaxLength);
        input.OnSubmit += _ => title.EnterRoomName();
        title._inputRoomField = input;
        popup.Button("Btn_CancelRoom", "Btn_Red", Anchors.Bottom, new Vector2(-130, 84), new Vector2(230, 100), title.CancelSelectRoom, "Cancel", 40);
        popup.Keys.Default = popup.Button("Btn_EnterRoom", "Btn_Green", Anchors.Bottom, new Vector2(130, 84), new Vector2(230, 100), title.EnterRoomName,
            "Join", 40);
        popup.Overlay.SetActive(false);
        return popup.Overlay;
    }

    private static GameObject BuildPopupInternet(GameObject canvas, TitleManager title)
    {
        var popup = Popup.Create(canvas, "PopupInternet", "InternetPanel", new Vector2(620, 500), "No connection");
        UiFactory.Label(popup.Panel, "InternetText", "The online game server cannot be reached right now.\n\nClose this to try again.", Anchors.Center,
            new Vector2(0, 30), new Vector2(530, 200), 34);
        popup.Button("Btn_ClosePopupInternet", "Btn_Green", Anchors.Bottom, new Vector2(0, 84), new Vector2(280, 104), title.ClosePopupInternet, "OK", 44);
        // Hidden before the first frame is drawn; the controller hides it again at start.
        popup.Overlay.SetActive(false);
        return popup.Overlay;
    }

    private static CreditsPanel BuildCreditsPanel(GameObject canvas)
    {
        // No ribbon heading: the credits open with their own title.
        var popup = Popup.Create(canvas, "CreditsPanel", "CreditsFrame", new Vector2(680, 1120));
        var credits = popup.Overlay.AddComponent<CreditsPanel>();
        var panel = popup.Panel;
        // Clear of a banner ad at the bottom edge.
        panel.Rect!.AnchoredPosition = new Vector2(0, 40);
        var close = IconButton(panel, "Btn_CloseCredits", Anchors.TopRight, new Vector2(-34, -34), new Vector2(84, 84), "Icon_Close");
        close.GetComponent<Button>()!.OnClick += credits.Close;
        credits._body = UiFactory.Box(panel, "CreditsBody", Anchors.Center, new Vector2(0, -2), new Vector2(580, 840));
        credits._btnPrevious = popup.Button("Btn_CreditsPrevious", "Btn_Blue", Anchors.Bottom, new Vector2(-200, 80), new Vector2(190, 90),
            credits.PreviousPage, "Back", 36).GameObject;
        credits._btnNext = popup.Button("Btn_CreditsNext", "Btn_Blue", Anchors.Bottom, new Vector2(200, 80), new Vector2(190, 90),
            credits.NextPage, "Next", 36).GameObject;
        credits._lblPage = UiFactory.Label(panel, "CreditsPage", "", Anchors.Bottom, new Vector2(0, 80), new Vector2(180, 60), 34);
        UiFactory.Label(panel, "CreditsVersion", "Version " + ProductVersion.Text, Anchors.Top, new Vector2(0, -112), new Vector2(400, 30), 24);
        popup.Overlay.SetActive(false);
        return credits;
    }

    /// <summary>A round icon button without a handler; the caller wires it.</summary>
    private static GameObject IconButton(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string? sprite = null)
    {
        var go = UiFactory.Box(parent, name, anchor, position, size);
        UiFactory.AddImage(go, sprite ?? name, preserveAspect: true);
        go.AddComponent<Button>();
        return go;
    }

    private static GameObject Icon(GameObject button, string sprite, Vector2 position, float size)
    {
        var image = UiFactory.Image(button, sprite, sprite, Anchors.Left, position, new Vector2(size, size), preserveAspect: true);
        image.RaycastTarget = false;
        return image.GameObject;
    }


}

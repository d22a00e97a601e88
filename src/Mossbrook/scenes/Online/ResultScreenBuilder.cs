/*
 * Assembles the end-of-match interface in code and hands each piece to the component that drives
 * it. Build puts EndingManger on a root object, fills its fields from private helpers, and adds
 * the wait, rematch and rating layers after the result content so that they draw over it. The
 * handlers passed to the buttons are methods of those components, so a component has to exist
 * before its buttons are made. BuildReplaySkip stands apart: it makes a small bar for a running
 * replay and leaves showing it to the caller.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.Tweening;
using Mossbrook.Engine.UI;
using Mossbrook.Online.Rematch;
using Mossbrook.Online.Result;
using Mossbrook.Shell;
using Mossbrook.Ui;
using Mossbrook.Shell.Behaviours;

namespace Mossbrook.Scenes.Online;

/// <summary>
/// The result screen: a panel with the outcome and its effects, the thumbnail beside the times and
/// records, Retry and Home, and a row of Rate, Share and replay; plus the wait panel of Retry and
/// the rating prompt above it all.
/// </summary>
public static class ResultScreenBuilder
{
    /// <summary>
    /// Time of one full turn of the sunburst: 360 degrees in 12 seconds averages 30 degrees a
    /// second.
    /// </summary>
    public const float SunburstSeconds = 12f;

    /// <summary>
    /// Returns the controller with its result content hidden. The root itself stays active, so
    /// EndingManger and RematchOffer, which both sit on it, do not go inactive together with the
    /// content.
    /// </summary>
    public static EndingManger Build(GameObject canvas)
    {
        var root = UiFactory.Stretch(canvas, "EndingScreen");
        var ending = root.AddComponent<EndingManger>();

        var content = UiFactory.Overlay(root, "ResultContent");
        ending._content = content;
        // Made before the panel because later siblings draw on top; swapping the two would put the
        // burst in front of the panel.
        ending._sunburnEffect = Sunburst(content);
        var panel = UiFactory.Panel(content, "ResultPanel", new Vector2(680, 1010));
        // The panel is 1010 high and sits 40 below the centre, so its top edge lies at 505 - 40 =
        // 465. Sunburst uses that number for its own position, so change the two together.
        panel.Rect!.AnchoredPosition = new Vector2(0, -40);
        ending._particleClear = Stars(panel);
        // The lose effect is a single picture and the win effect a box of four stars, but both are
        // kept as one GameObject, so either can be switched as a whole.
        ending._particleLose = UiFactory.Image(panel, "LoseCloud", "FX_Lose", Anchors.Top, new Vector2(0, 10), new Vector2(200, 200), preserveAspect: true)
            .GameObject;
        ending._particleLose.GetComponent<Image>()!.RaycastTarget = false;
        ending._lblTitle = UiFactory.Label(panel, "ResultTitle", "", Anchors.Top, new Vector2(0, -120), new Vector2(620, 100), 76, Palette.Gold, outline: Palette.BannerShade);
        // The title is filled in later; without wrapping, a long outcome stays on one line instead
        // of running down into the thumbnail.
        ending._lblTitle.WordWrap = false;

        var frame = UiFactory.Image(panel, "ThumbnailFrame", "InputField", Anchors.Top, new Vector2(-160, -400), new Vector2(290, 380), ImageType.Sliced);
        frame.RaycastTarget = false;
        // The picture is 24 smaller than its frame in both directions, which leaves a border of 12
        // on each side.
        var thumbnail = UiFactory.Box(frame.GameObject, "Thumbnail", Anchors.Center, Vector2.Zero, new Vector2(266, 356));
        ending._texttureThumnail = thumbnail.AddComponent<TextureWidget>();
        ending._texttureThumnail.RaycastTarget = false;
        thumbnail.AddComponent<ThumbnailFitter>();
        // The text takes the right half: it spans 10 to 310 from the panel's middle, while the
        // thumbnail's frame ends at -15.
        ending._lblContent = UiFactory.Label(panel, "ResultText", "", Anchors.Top, new Vector2(160, -400), new Vector2(300, 400), 31);

        // Retry and Home start in the two-button layout, from the same tuples that RematchOffer
        // receives, so returning to that layout puts them exactly where they began.
        var retry = UiFactory.Button(panel, "Btn_Retry", "Btn_Green", Anchors.Bottom, RetryAlone.Position, RetryAlone.Size, ending.RetryTouched,
            "Retry", 46, ImageType.Sliced);
        var home = UiFactory.Button(panel, "Btn_Home", "Btn_Blue", Anchors.Bottom, HomeAlone.Position, HomeAlone.Size, ending.HomeTouched,
            "Home", 46, ImageType.Sliced);
        // The lambda looks up ending._rematch when pressed, not now, because the field is only set
        // further down, once this button can be handed to BuildRematch. A press while it is still
        // null does nothing.
        var rematch = UiFactory.Button(panel, "Btn_Rematch", "Btn_Orange", Anchors.Bottom, new Vector2(215, 250), NarrowButton, () => ending._rematch?.RematchTouched(),
            "Rematch", 40, ImageType.Sliced);
        var icons = IconRow(panel, ending);
        // The second argument is the button that Esc presses, here Home; the list after it gives
        // the order in which the focus moves.
        UiFactory.Keys(content, home, [retry, home, rematch, .. icons]);

        // Despite its name, _endingPanel holds the wait overlay of Retry, not the result panel.
        ending._endingPanel = BuildRetryWait(root);
        ending._rematch = BuildRematch(root, ending, retry, home, rematch);
        ending._rateUsController = BuildRatePrompt(root);
        content.SetActive(false);
        return ending;
    }

    /// <summary>The skip button over a replay, at the bottom above the emote strip; hidden until a replay plays.</summary>
    public static GameObject BuildReplaySkip(GameObject canvas, Action skip)
    {
        // The holder hangs from the canvas's top edge, centred 60 below it.
        var holder = UiFactory.Box(canvas, "ReplayControls", Anchors.Top, new Vector2(0, -60), new Vector2(750, 110));
        UiFactory.Label(holder, "ReplayCaption", "Replay  x2", Anchors.Left, new Vector2(190, 0), new Vector2(300, 80), 44, Color.White,
            outline: Palette.DeepLeafShade);
        var button = UiFactory.Button(holder, "Btn_SkipReplay", "Btn_Orange", Anchors.Right, new Vector2(-150, 0), new Vector2(220, 90), skip, "Skip", 40,
            ImageType.Sliced);
        // Skip is both the Esc button and the only entry in the focus order, so keyboard and
        // gamepad reach it without any other step.
        UiFactory.Keys(holder, button, button);
        // Hidden only after everything is wired; the caller activates the returned holder when a
        // replay starts.
        holder.SetActive(false);
        return holder;
    }

    /// <summary>
    /// Centred at 465, the height of the panel's top edge. Half of its 400 height reaches 665, just
    /// inside the 667 that a 1334-high layout has above its centre.
    /// </summary>
    private static GameObject Sunburst(GameObject parent)
    {
        // Behind the panel's top edge, so it rises above the panel like a sun and stays on screen.
        var burst = UiFactory.Image(parent, "Sunburst", "FX_Win", Anchors.Center, new Vector2(0, 465), new Vector2(400, 400), preserveAspect: true);
        burst.RaycastTarget = false;
        burst.Alpha = 0.85f;
        var spin = burst.Transform;
        // Loops without end (-1). A whole turn finishes at the angle it started from, so each
        // repeat joins the last without a visible jump.
        burst.Engine.NewSequence().Append(spin.TweenRotate(-360f, SunburstSeconds)).SetLoops(-1).SetTarget(spin);
        return burst.GameObject;
    }

    /// <summary>
    /// Four stars mirrored about the middle, the outer pair larger and lower. The inner ones end
    /// 125 from the centre, which leaves a gap of 250 between them.
    /// </summary>
    private static GameObject Stars(GameObject panel)
    {
        var stars = UiFactory.Box(panel, "ClearStars", Anchors.Top, new Vector2(0, -40), new Vector2(640, 160));
        (float X, float Y, float Size)[] places = [(-250, 10, 70), (-150, 40, 50), (150, 40, 50), (250, 10, 70)];
        for (var i = 0; i < places.Length; i++)
        {
            var (x, y, size) = places[i];
            var star = UiFactory.Image(stars, $"Star{i + 1}", "FX_Star", Anchors.Center, new Vector2(x, y), new Vector2(size, size), preserveAspect: true);
            star.RaycastTarget = false;
            // Each star has its own animation component, so the stars move separately inside the
            // box, which itself stays still.
            star.GameObject.AddComponent<ButtonAnimation>()._offset = 20f;
        }
        return stars;
    }

    /// <summary>
    /// Three icons 104 wide stand 120 apart, leaving gaps of 16, and the wider save button follows
    /// from 50 to 300. The returned order is also the focus order that Build appends after the main
    /// buttons.
    /// </summary>
    private static Button[] IconRow(GameObject panel, EndingManger ending)
    {
        var size = new Vector2(104, 104);
        var rate = UiFactory.Button(panel, "Btn_Rate", "Icon_Rate", Anchors.Bottom, new Vector2(-255, 110), size, ending.RateTouched);
        // The handler names are easy to mix up: the share icon calls ShareGameTouched, while the
        // replay icon below calls ShareTouched.
        var share = UiFactory.Button(panel, "Btn_Share", "Icon_Share", Anchors.Bottom, new Vector2(-135, 110), size, ending.ShareGameTouched);
        var replay = UiFactory.Button(panel, "Btn_Replay", "Icon_Replay", Anchors.Bottom, new Vector2(-15, 110), size, ending.ShareTouched);
        // Only the replay button is kept in a field, so the controller can reach it after the
        // build.
        ending._btnVideoRecord = replay.GameObject;
        var save = UiFactory.Button(panel, "Btn_SaveReplay", "Btn_Blue", Anchors.Bottom, new Vector2(175, 110), new Vector2(250, 96), ending.SaveReplayTouched,
            "Save replay", 34, ImageType.Sliced);
        return [rate, share, replay, save];
    }

    /// <summary>
    /// Three of these at -215, 0 and 215 leave gaps of 20 and reach 312.5 to each side, inside the
    /// panel's half width of 340.
    /// </summary>
    private static readonly Vector2 NarrowButton = new(195, 110);
    /// <summary>
    /// Two buttons 270 wide at -150 and 150 leave a gap of 30. The height of 250 above the panel's
    /// bottom is shared with the three-button layout, so a switch moves them only sideways.
    /// </summary>
    private static readonly (Vector2 Position, Vector2 Size) RetryAlone = (new Vector2(-150, 250), new Vector2(270, 110));
    private static readonly (Vector2 Position, Vector2 Size) HomeAlone = (new Vector2(150, 250), new Vector2(270, 110));

    // Rematch shares the row of Retry and Home, which narrow to make room for it.
    private static RematchOffer BuildRematch(GameObject root, EndingManger ending, Button retry, Button home, Button rematch)
    {
        var offer = root.AddComponent<RematchOffer>();
        offer._button = rematch.GameObject;
        offer._retry = retry.GameObject;
        offer._home = home.GameObject;
        // Both layouts are handed over as position and size pairs, so the component can switch
        // between them without numbers of its own.
        offer._retryAlone = RetryAlone;
        offer._homeAlone = HomeAlone;
        offer._retryWithRematch = (new Vector2(-215, 250), NarrowButton);
        offer._homeWithRematch = (new Vector2(0, 250), NarrowButton);
        var overlay = UiFactory.Overlay(root, "RematchWait");
        // On a panel of its own, so it never reads over the result's text.
        var panel = UiFactory.Panel(overlay, "RematchWaitPanel", new Vector2(640, 200));
        UiFactory.Label(panel, "RematchWaitText", RematchOffer.WaitingText, Anchors.Center, Vector2.Zero, new Vector2(580, 100), 44);
        offer._waitOverlay = overlay;
        // Hidden here, after the component has its reference, so the wait text does not cover the
        // screen from the start.
        overlay.SetActive(false);
        return offer;
    }

    /// <summary>
    /// Has no button and no controller of its own; the text is fixed, and whoever holds the
    /// returned overlay decides when it shows.
    /// </summary>
    private static GameObject BuildRetryWait(GameObject root)
    {
        var overlay = UiFactory.Overlay(root, "RetryWait");
        UiFactory.Label(overlay, "RetryWaitText", "Finding a new match...", Anchors.Center, Vector2.Zero, new Vector2(640, 100), 48, Color.White,
            outline: Palette.DeepLeafShade);
        return overlay;
    }

    private static RateUsController BuildRatePrompt(GameObject root)
    {
        var overlay = UiFactory.Overlay(root, "RatePrompt");
        // Added before the buttons because their handlers are methods of this instance.
        var rate = overlay.AddComponent<RateUsController>();
        var panel = UiFactory.Panel(overlay, "RatePanel", new Vector2(620, 520), "Enjoying it?");
        UiFactory.Label(panel, "RateText", "If you like playing, a rating helps others find the game.", Anchors.Center, new Vector2(0, 50),
            new Vector2(540, 160), 36);
        var later = UiFactory.Button(panel, "Btn_RateLater", "Btn_Red", Anchors.Bottom, new Vector2(-130, 84), new Vector2(230, 100), rate.CancelTouched,
            "Not now", 38, ImageType.Sliced);
        var now = UiFactory.Button(panel, "Btn_RateNow", "Btn_Green", Anchors.Bottom, new Vector2(130, 84), new Vector2(230, 100), rate.RateTouched,
            "Rate", 40, ImageType.Sliced);
        // "Not now" is passed twice: once as the Esc button and once as the first entry of the
        // focus order, so backing out declines the rating.
        UiFactory.Keys(overlay, later, later, now);
        return rate;
    }
}

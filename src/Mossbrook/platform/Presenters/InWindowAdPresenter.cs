/*
 * Builds one overlay canvas in Awake, holding a full-screen ad panel and a banner, and keeps both
 * hidden until a show call arrives through the forwarding presenter that Install points here.
 * Interstitials and videos share the panel, the clock and the two callback fields, which Begin
 * resets before each ad. Update then advances whichever kind is on, and CloseTouched hides the
 * panel and reports back to the network. The banner has its own state and is not touched by the
 * full-screen ads. Awake must have run before anything is shown, since it creates the objects the
 * other methods write to.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.UI;
using Mossbrook.Platform.Ads;
using Mossbrook.Ui;

namespace Mossbrook.Platform.Presenters;

/// <summary>
/// Shows the simulated networks' ads in the window, above the game: a full-screen interstitial with
/// a close button, a video that plays with a countdown and a skip button (only a rewarded one
/// speaks of a reward), and a banner strip at the bottom. Runs on real time, so a paused game does not stop an ad.
/// </summary>
public sealed class InWindowAdPresenter : Component, IAdPresenter
{
    public const int CanvasOrder = 900;
    /// <summary>
    /// Real seconds an interstitial must show before AdvanceInterstitial offers the close button.
    /// </summary>
    private const float CloseDelaySeconds = 1f;
    /// <summary>
    /// Has to match the sprites named Ad_Video_01 to Ad_Video_06, because AdvanceVideo builds the
    /// name from the frame number.
    /// </summary>
    private const int VideoFrames = 6;

    private GameObject _root = null!;
    private GameObject _fullScreen = null!;
    private Image _picture = null!;
    private Label _networkLabel = null!;
    private Label _countdown = null!;
    private ProgressBar _progress = null!;
    private Button _close = null!;
    private Button _skip = null!;
    private GameObject _banner = null!;
    private Label _bannerLabel = null!;
    /// <summary>
    /// Begin clears both callbacks and the show method then sets one, so a set _onFinished is how
    /// Update tells a video from an interstitial.
    /// </summary>
    private Action? _onClosed;
    private Action<bool>? _onFinished;
    private double _videoSeconds;
    private double _elapsed;
    /// <summary>
    /// Runs on over the presenter's whole life; its parity picks the picture.
    /// </summary>
    private int _interstitialCount;
    /// <summary>
    /// The result handed to the video's callback: true once it has played to the end, false when
    /// skipped.
    /// </summary>
    private bool _videoDone;
    private bool _rewarded;

    /// <summary>True while an interstitial or a video covers the game.</summary>
    public bool IsShowing => _fullScreen.ActiveSelf;

    public string? BannerNetwork { get; private set; }

    /// <summary>Creates the persistent presenter and routes the simulated networks to it.</summary>
    public static InWindowAdPresenter Install(GameEngine engine, ForwardingAdPresenter forwarding)
    {
        var go = new GameObject(engine, "AdOverlay", ui: true);
        go.DontDestroyOnLoad();
        var presenter = go.AddComponent<InWindowAdPresenter>();
        // Calls made before this line went to the previous target; from here on they reach the
        // window.
        forwarding.Target = presenter;
        return presenter;
    }

    protected override void Awake()
    {
        _root = GameObject;
        _root.AddComponent<Canvas>().SortOrder = CanvasOrder;
        BuildFullScreen();
        BuildBanner();
    }

    public void ShowInterstitial(string networkName, Action onClosed)
    {
        // Has to come before the callback is stored, because Begin sets both callback fields to
        // null.
        Begin(networkName);
        _onClosed = onClosed;
        _interstitialCount++;
        // Alternates the two pictures: counts 1, 3, 5 show the first and 2, 4, 6 the second.
        _picture.SpriteName = _interstitialCount % 2 == 1 ? "Ad_Interstitial_01" : "Ad_Interstitial_02";
        _picture.GameObject.Rect!.SizeDelta = new Vector2(600, 900);
        _progress.GameObject.SetActive(false);
        _skip.GameObject.SetActive(false);
        // Stays hidden until the close delay has passed, so for that time the interstitial offers
        // no button at all.
        _close.GameObject.SetActive(false);
    }

    public void ShowVideo(string networkName, double durationSeconds, bool rewarded, Action<bool> onFinished)
    {
        Begin(networkName);
        _onFinished = onFinished;
        _rewarded = rewarded;
        // The half-second floor keeps a zero or negative duration from becoming a bad divisor in
        // AdvanceVideo.
        _videoSeconds = Math.Max(0.5, durationSeconds);
        _videoDone = false;
        _picture.SpriteName = "Ad_Video_01";
        _picture.GameObject.Rect!.SizeDelta = new Vector2(660, 440);
        _progress.GameObject.SetActive(true);
        _progress.Value = 0f;
        _skip.GameObject.SetActive(true);
        _close.GameObject.SetActive(false);
    }

    public void ShowBanner(string networkName)
    {
        BannerNetwork = networkName;
        _bannerLabel.Text = $"Ad · {networkName}";
        _banner.SetActive(true);
    }

    public void HideBanner(string networkName)
    {
        // Only the network whose banner is up may hide it: when B has replaced A, a late hide from
        // A leaves B's banner alone.
        if (BannerNetwork != networkName) return;
        BannerNetwork = null;
        _banner.SetActive(false);
    }

    /// <summary>Closes what is showing as the player would: the close button, or skip during a video.</summary>
    public void CloseAsPlayer()
    {
        // Does nothing when neither button is active, as in the first second of an interstitial.
        if (_close.GameObject.ActiveSelf) CloseTouched();
        else if (_skip.GameObject.ActiveSelf) SkipTouched();
    }

    protected override void Update()
    {
        if (!_fullScreen.ActiveSelf) return;
        _elapsed += Engine.Time.UnscaledDeltaTime;
        if (_onFinished is not null) AdvanceVideo();
        else AdvanceInterstitial();
    }

    private void AdvanceInterstitial()
    {
        var left = CloseDelaySeconds - _elapsed;
        // Rounds up, so with 0.3 s elapsed the 0.7 s left reads "1"; at zero the text goes blank
        // and the close button appears.
        _countdown.Text = left > 0 ? $"{Math.Ceiling(left):0}" : "";
        if (left <= 0 && !_close.GameObject.ActiveSelf) _close.GameObject.SetActive(true);
    }

    private void AdvanceVideo()
    {
        // Without this stop the next frame would overwrite the final text with the countdown
        // again.
        if (_videoDone) return;
        var progress = Math.Min(1.0, _elapsed / _videoSeconds);
        _progress.Value = (float)progress;
        // Progress 0.5 gives 1 + 3 = frame 4; progress 1.0 would give 7, which the cap brings back
        // to 6.
        var frame = Math.Min(VideoFrames, 1 + (int)(progress * VideoFrames));
        _picture.SpriteName = $"Ad_Video_{frame:00}";
        var left = Math.Ceiling(_videoSeconds - _elapsed);
        _countdown.Text = _rewarded ? $"Reward in {left:0} s" : $"Ad ends in {left:0} s";
        if (progress < 1.0) return;
        _videoDone = true;
        _countdown.Text = _rewarded ? "Reward earned!" : "";
        _skip.GameObject.SetActive(false);
        _close.GameObject.SetActive(true);
    }

    private void Begin(string networkName)
    {
        _elapsed = 0;
        _onClosed = null;
        _onFinished = null;
        _networkLabel.Text = $"Ad · {networkName}";
        _countdown.Text = "";
        // Awake creates the banner after this panel, so without this step the panel would come
        // before it in sibling order.
        _fullScreen.Transform.SetAsLastSibling();
        _fullScreen.SetActive(true);
    }

    private void CloseTouched()
    {
        _fullScreen.SetActive(false);
        // The callbacks are taken out and cleared, and the panel hidden, before either is invoked:
        // a callback may show the next ad at once, and cleaning up afterwards would wipe that ad's
        // callback and hide it.
        var closed = _onClosed;
        var finished = _onFinished;
        _onClosed = null;
        _onFinished = null;
        closed?.Invoke();
        finished?.Invoke(_videoDone);
    }

    private void SkipTouched()
    {
        // Makes the callback receive false, so a skipped rewarded video does not count as watched.
        _videoDone = false;
        CloseTouched();
    }

    private void BuildFullScreen()
    {
        _fullScreen = UiFactory.Stretch(_root, "AdFullScreen");
        UiFactory.AddImage(_fullScreen, "White", color: new Color(0.05f, 0.08f, 0.05f, 0.92f));
        _picture = UiFactory.Image(_fullScreen, "AdPicture", "Ad_Interstitial_01", Anchors.Center, new Vector2(0, 20), new Vector2(600, 900),
            preserveAspect: true);
        _networkLabel = UiFactory.Label(_fullScreen, "AdNetwork", "", Anchors.TopLeft, new Vector2(150, -60), new Vector2(260, 50), 30,
            new Color(1, 1, 1, 0.8f), TextAlignment.MiddleLeft);
        _countdown = UiFactory.Label(_fullScreen, "AdCountdown", "", Anchors.Bottom, new Vector2(0, 250), new Vector2(600, 60), 36, Color.White);
        _progress = UiFactory.ProgressBar(_fullScreen, "AdProgress", Anchors.Bottom, new Vector2(0, 320), new Vector2(560, 34));
        _close = UiFactory.Button(_fullScreen, "AdClose", "Icon_Close", Anchors.TopRight, new Vector2(-80, -80), new Vector2(100, 100), CloseTouched);
        _skip = UiFactory.Button(_fullScreen, "AdSkip", "Btn_Blue", Anchors.Bottom, new Vector2(0, 150), new Vector2(260, 96), SkipTouched,
            "Skip", 40, ImageType.Sliced);
        // Enter presses whichever of the two shows; Esc closes once closing is offered.
        UiFactory.Keys(_fullScreen, _close, _close, _skip);
        _fullScreen.SetActive(false);
    }

    private void BuildBanner()
    {
        _banner = UiFactory.Box(_root, "AdBanner", Anchors.Bottom, new Vector2(0, 45), new Vector2(728, 90));
        UiFactory.AddImage(_banner, "Ad_Banner");
        _bannerLabel = UiFactory.Label(_banner, "AdBannerNetwork", "", Anchors.TopLeft, new Vector2(70, -12), new Vector2(140, 24), 16,
            new Color(1, 1, 1, 0.9f), TextAlignment.MiddleLeft);
        _banner.SetActive(false);
    }
}

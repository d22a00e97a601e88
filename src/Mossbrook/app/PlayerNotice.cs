using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;
using Mossbrook.Ui;
using Color = Mossbrook.Engine.Rendering.Color;

namespace Mossbrook.App;

/// <summary>
/// A short notice in a strip at the top of the window, above every scene, for what the player must
/// know but need not act on: settings that cannot be kept, a page that could not be opened. It
/// fades out by itself after a few seconds.
/// </summary>
public sealed class PlayerNotice : Component
{
    public const int CanvasOrder = 950;
    public const float ShowSeconds = 6f;
    /// <summary>For a notice with a path or an address to copy out.</summary>
    public const float LongShowSeconds = 15f;

    private GameObject _strip = null!;
    private Label _label = null!;
    private double _shownUntil;

    public string? Text => _strip.ActiveSelf ? _label.Text : null;

    /// <summary>Creates the notice strip for the run and tells the player when the settings cannot be kept.</summary>
    public static PlayerNotice Install(GameEngine engine, string? profileProblem)
    {
        var go = new GameObject(engine, "PlayerNotice", ui: true);
        go.DontDestroyOnLoad();
        var notice = go.AddComponent<PlayerNotice>();
        engine.Prefs.SaveFailed += reason => notice.Show("Settings cannot be saved: " + ShortReason(reason));
        if (profileProblem is not null) notice.Show("Settings will not be kept: " + ShortReason(profileProblem));
        return notice;
    }

    /// <summary>The notice of this engine, if one was installed.</summary>
    public static PlayerNotice? Of(GameEngine engine) => engine.FindObjectOfType<PlayerNotice>(includeInactive: true);

    public void Show(string text, float seconds = ShowSeconds)
    {
        _label.Text = text;
        _shownUntil = Engine.Time.RealTime + seconds;
        _strip.SetActive(true);
    }

    /// <summary>What a player can make sense of, from the system's message.</summary>
    public static string ShortReason(string reason)
    {
        if (reason.Contains("No space", StringComparison.OrdinalIgnoreCase) || reason.Contains("disk full", StringComparison.OrdinalIgnoreCase))
            return "disk full";
        if (reason.Contains("Read-only", StringComparison.OrdinalIgnoreCase)) return "the folder is read-only";
        if (reason.Contains("denied", StringComparison.OrdinalIgnoreCase) || reason.Contains("permission", StringComparison.OrdinalIgnoreCase))
            return "no permission to write the folder";
        return "the folder cannot be written";
    }

    protected override void Awake()
    {
        GameObject.AddComponent<Canvas>().SortOrder = CanvasOrder;
        _strip = UiFactory.Box(GameObject, "NoticeStrip", Anchors.Top, new Vector2(0, -80), new Vector2(720, 116));
        // Clicks go through to the buttons beneath: the notice tells, it does not ask.
        UiFactory.AddImage(_strip, "White", color: new Color(0.12f, 0.1f, 0.08f, 0.88f)).RaycastTarget = false;
        _label = UiFactory.Label(_strip, "NoticeText", "", Anchors.Center, Vector2.Zero, new Vector2(690, 108), 28, Palette.Cream);
        _label.RaycastTarget = false;
        // Paths and copied text are shown as they are, never read as markup.
        _label.RichText = false;
        _strip.SetActive(false);
    }

    protected override void Update()
    {
        if (_strip.ActiveSelf && Engine.Time.RealTime >= _shownUntil) _strip.SetActive(false);
    }
}

using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Input;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.UI;
using Mossbrook.Platform;
using Mossbrook.Platform.Device;
using Mossbrook.Ui;

namespace Mossbrook.Shell.Device;

/// <summary>
/// The desktop face of the native message box: a modal dialog on its own top canvas with a dim
/// overlay that takes every click, the title, the content and an OK button. Messages that arrive
/// while one is open wait their turn. Lives for the whole run.
/// </summary>
public sealed class MessageBoxDialog : Component
{
    public const int CanvasSortOrder = 1000;
    public const string RootName = "MessageBox";

    private static readonly Color Dim = new(0.05f, 0.08f, 0.04f, 0.62f);
    private static readonly Color TitleShade = new(0.12f, 0.2f, 0.08f, 0.8f);

    private readonly Queue<(string Content, string Title)> _waiting = new();
    private IDeviceServices? _device;
    private GameObject _root = null!;
    private Label _title = null!;
    private Label _content = null!;

    public bool IsOpen => _root.ActiveSelf;
    public string TitleText => _title.Text;
    public string ContentText => _content.Text;

    /// <summary>The one dialog of this engine, created (surviving scene loads) when there is none yet.</summary>
    public static MessageBoxDialog EnsureExists(GameEngine engine)
    {
        if (engine.FindObjectOfType<MessageBoxDialog>(includeInactive: true) is { } existing) return existing;
        var go = new GameObject(engine, nameof(MessageBoxDialog), ui: true);
        go.DontDestroyOnLoad();
        // Built inactive: the canvas must have its order before it is enabled, which is when it is sorted.
        go.SetActive(false);
        go.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        var dialog = go.AddComponent<MessageBoxDialog>();
        dialog.Build(go);
        go.SetActive(true);
        return dialog;
    }

    public void Show(string content, string title)
    {
        if (IsOpen)
        {
            _waiting.Enqueue((content, title));
            return;
        }
        _title.Text = title;
        _content.Text = content;
        _root.SetActive(true);
    }

    /// <summary>Closes the open message; the next waiting one, if any, takes its place.</summary>
    public void Close()
    {
        _root.SetActive(false);
        if (_waiting.TryDequeue(out var next)) Show(next.Content, next.Title);
    }

    protected override void OnEnable()
    {
        _device = PlatformServices.Current.Device;
        _device.MessageBoxRequested += Show;
    }

    protected override void OnDisable()
    {
        if (_device is not null) _device.MessageBoxRequested -= Show;
        _device = null;
    }

    // Laid out at the 750 × 1334 reference; the canvas scales it to the window.
    private void Build(GameObject canvas)
    {
        _root = UiFactory.Stretch(canvas, RootName);
        UiFactory.Fill(_root, "Dim", "White", Dim);
        var panel = UiFactory.Image(_root, "Panel", "Panel", Anchors.Center, new Vector2(0, 10), new Vector2(620, 500), ImageType.Sliced).GameObject;
        UiFactory.Image(panel, "Header", "Panel_Header", Anchors.Top, new Vector2(0, -6), new Vector2(480, 112), ImageType.Sliced);
        _title = UiFactory.Label(panel, "Title", "", Anchors.Top, new Vector2(0, -2), new Vector2(440, 90), 50, Palette.Cream, outline: TitleShade);
        _title.WordWrap = false;
        _content = UiFactory.Label(panel, "Content", "", Anchors.Center, new Vector2(0, 22), new Vector2(530, 240), 36, Palette.Ink);
        var ok = UiFactory.Button(panel, "OK", "Btn_Green", Anchors.Bottom, new Vector2(0, 82), new Vector2(280, 108), Close, "OK", 46, ImageType.Sliced);
        // Enter and Esc both close it, before they reach the screen beneath.
        UiFactory.Keys(_root, ok, ok);
        _root.SetActive(false);
    }
}

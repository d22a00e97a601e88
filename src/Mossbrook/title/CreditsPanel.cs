/*
 * Builds the credits pages once, from the credits read through the engine's assets and the notices
 * read from the executable's directory, then shows them one at a time. CreditsDocument parses both
 * texts into blocks and cuts them into pages that fit the body's size. ShowPage replaces the
 * body's children with one label per line of the chosen page. Open has to run before a page can be
 * turned, because TurnTo does nothing while no pages are loaded.
 */
using System.Numerics;
using Mossbrook.Engine.Assets;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Input;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.UI;
using Mossbrook.Ui;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Title;

/// <summary>
/// Shows the credits file page by page, headings set larger. The file is read when the panel first
/// opens; when it cannot be read a short message takes its place. Left and Right turn the pages.
/// </summary>
public sealed class CreditsPanel : Component
{
    public const string CreditsFile = "CREDITS.md";
    public const string NoticesFile = "THIRD-PARTY-NOTICES.txt";
    public const string MissingMessage = "The credits could not be found.";
    public const string LineName = "CreditsLine";

    private static readonly Color TitleColor = new(0.2f, 0.42f, 0.16f);
    private static readonly Color HeadingColor = new(0.62f, 0.33f, 0.08f);

    // Wired by the scene builder.
    public GameObject _body = null!;
    public Label _lblPage = null!;
    public GameObject _btnPrevious = null!;
    public GameObject _btnNext = null!;

    /// <summary>
    /// Null until the first Open and kept from then on, so reopening neither reads nor measures
    /// again; a message shown for an unreadable file stays for the panel's lifetime too.
    /// </summary>
    private List<List<CreditsLine>>? _pages;
    /// <summary>
    /// Zero-based; the page label adds one.
    /// </summary>
    private int _page;

    public int PageCount => _pages?.Count ?? 0;
    public int CurrentPage => _page;

    public void Open()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        GameObject.SetActive(true);
        _pages ??= LoadPages();
        ShowPage(0);
    }

    public void Close()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        GameObject.SetActive(false);
    }

    public void NextPage() => TurnTo(_page + 1);

    public void PreviousPage() => TurnTo(_page - 1);

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Right)) NextPage();
        if (Engine.Input.GetKeyDown(Key.Left)) PreviousPage();
    }

    private void TurnTo(int page)
    {
        // Refused turns leave before the sound, so an arrow key at either end is silent: with 3
        // pages, asking for page 3 from page 2 changes nothing.
        if (_pages is null || page < 0 || page >= _pages.Count) return;
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        ShowPage(page);
    }

    private List<List<CreditsLine>> LoadPages()
    {
        // The body's size is the page box: X limits the wrapping, Y the height of a page.
        var size = _body.Rect!.SizeDelta;
        string text;
        try
        {
            text = Engine.Assets.ReadAllText(CreditsFile);
        }
        catch (Exception e) when (e is AssetException or IOException or UnauthorizedAccessException)
        {
            Debug.Log("Credits unavailable: " + e.Message);
            text = MissingMessage;
        }
        var font = Engine.Assets.DefaultFont;
        var blocks = CreditsDocument.Parse(text);
        // Added even when the credits could not be read; the notices bring their own heading and,
        // for null, their own message.
        blocks.AddRange(CreditsDocument.ParseNotices(ReadNotices()));
        return CreditsDocument.Paginate(blocks, (s, fontSize) => Engine.Renderer.MeasureText(font, s, fontSize).X, size.X, size.Y);
    }

    /// <summary>The third-party notices the build wrote beside the executable, or null.</summary>
    private static string? ReadNotices()
    {
        // Relative to the executable, not the working directory, so the place the game is started
        // from does not matter.
        var path = Path.Combine(AppContext.BaseDirectory, NoticesFile);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log($"Third-party notices unavailable: {e.Message}");
            return null;
        }
    }

    private void ShowPage(int page)
    {
        _page = page;
        // Loops over a copy, so changes to the child list cannot disturb the loop.
        foreach (var child in _body.Transform.Children.ToArray())
        {
            // Hidden now, gone at the end of the frame.
            child.GameObject.SetActive(false);
            child.GameObject.Destroy();
        }
        var width = _body.Rect!.SizeDelta.X;
        // Distance down from the body's top. A heading in first place takes 40 * 1.22 = 48.8, so a
        // paragraph after it, with 10 of space, starts at 58.8.
        var y = 0f;
        foreach (var line in _pages![page])
        {
            y += line.SpaceBefore;
            AddLine(line, y, width);
            y += line.Height;
        }
        _lblPage.Text = $"{page + 1} / {_pages.Count}";
        _btnPrevious.SetActive(page > 0);
        _btnNext.SetActive(page < _pages.Count - 1);
    }

    private void AddLine(CreditsLine line, float top, float width)
    {
        var indent = line.Kind is CreditsLineKind.Bullet or CreditsLineKind.BulletContinued ? CreditsDocument.BulletIndent : 0f;
        var go = UiFactory.Child(_body, LineName);
        // The pivot is the line's top left corner, and top is negated to move down. The width
        // loses the indent, as it did when the text was wrapped.
        go.Rect!.Place(Anchors.TopLeft, new Vector2(indent, -top), new Vector2(width - indent, line.Height), pivot: new Vector2(0, 1));
        var label = go.AddComponent<Label>();
        label.Text = line.Text;
        label.FontSize = line.FontSize;
        // Paginate has already wrapped the text; a second wrap would need height that ShowPage
        // does not count.
        label.WordWrap = false;
        // The file is shown as written, never read as markup.
        label.RichText = false;
        label.Alignment = line.Kind is CreditsLineKind.Title or CreditsLineKind.Heading ? TextAlignment.MiddleCenter : TextAlignment.MiddleLeft;
        label.Color = line.Kind switch
        {
            CreditsLineKind.Title => TitleColor,
            CreditsLineKind.Heading => HeadingColor,
            _ => Palette.Ink,
        };
        // Continued lines share the indent but get no dot, so each item is marked once.
        if (line.Kind == CreditsLineKind.Bullet) AddBullet(go, line);
    }

    private static void AddBullet(GameObject line, CreditsLine source)
    {
        var dot = UiFactory.Child(line, "Bullet");
        // Placed relative to the line's own box: half the indent to its left, -17 for an indent of
        // 34.
        dot.Rect!.Place(Anchors.Left, new Vector2(-CreditsDocument.BulletIndent / 2f, 0), new Vector2(CreditsDocument.BulletIndent, source.Height));
        var label = dot.AddComponent<Label>();
        label.Text = "•";
        label.FontSize = source.FontSize;
        label.Color = HeadingColor;
    }
}

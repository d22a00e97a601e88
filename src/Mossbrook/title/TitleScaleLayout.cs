using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;
using Mossbrook.Ui;

namespace Mossbrook.Title;

/// <summary>
/// Lays the title out again when the player asks for a large interface scale: the demo and the
/// promoted games give up their room, the logo shrinks to what is left, a window too narrow for the
/// rows folds the top bar into two rows and the play buttons into one column, and the blocks are
/// stacked from the top bar down at the scale they are drawn at, so each of them can grow that far.
/// At a small scale the title keeps the layout it was built with.
/// </summary>
public sealed class TitleScaleLayout : Component
{
    private const float Gap = 12f;
    private const float LogoMinimum = 0.4f;
    private static readonly Vector2 FoldedBarSize = new(440, 186);
    private static readonly Vector2 ColumnSize = new(340, 416);
    private static readonly Vector2 LargeCaptionSize = new(420, 34);

    // Where the top bar's buttons sit in its two rows, about the folded bar's centre.
    private static readonly (string Name, float X, float Y)[] FoldedBar =
    [
        ("Icon_SoundOn", -172, 45), ("Icon_SoundOff", -172, 45), ("Icon_VibrateOn", -53, 45), ("Icon_VibrateOff", -53, 45), ("Btn_Quit", 59, 45),
        ("Icon_Credits", 172, 45), ("Btn_Settings", -80, -53), ("Btn_Statistics", 80, -53),
    ];

    public GameObject _topBar = null!;
    public GameObject _logo = null!;
    public GameObject _nameCaption = null!;
    public GameObject _nameField = null!;
    public GameObject _playButtons = null!;
    public List<GameObject> _decorations = [];

    /// <summary>The strip along the bottom edge a banner ad may take.</summary>
    public float _bottomReserve;

    private List<RectPlacement>? _built;
    private float _laidOutScale = 1f;
    private Vector2 _laidOutSize;
    private bool _decorationsHidden;

    // Before the groups fit themselves in this frame's late update.
    protected override void Update()
    {
        var scale = Engine.Screen.InterfaceScale;
        var size = Canvas.Of(GameObject)!.Size;
        if (scale == _laidOutScale && size == _laidOutSize) return;
        _laidOutScale = scale;
        _laidOutSize = size;
        Lay(scale, size);
    }

    private IEnumerable<GameObject> Blocks => [_topBar, _nameCaption, _nameField, _playButtons];

    private void Lay(float scale, Vector2 canvas)
    {
        var groups = Blocks.Select(b => b.GetComponent<ScaledGroup>()).OfType<ScaledGroup>().ToList();
        foreach (var group in groups) group.Unscale();
        _built ??= [.. Moved().Select(RectPlacement.Of)];
        foreach (var placement in _built) placement.Restore();
        var large = LargeScaleLayout.IsLarge(scale);
        ShowDecorations(!large);
        if (large)
        {
            var wideRows = (_playButtons.Rect!.SizeDelta.X * scale) + (2 * ScaledGroup.EdgeMargin) <= canvas.X;
            if (!wideRows) Fold();
            Stack(scale, canvas);
        }
        foreach (var group in groups) group.Fit();
    }

    private IEnumerable<GameObject> Moved() =>
        [_logo, .. Blocks, .. Children(_topBar), .. Children(_playButtons)];

    private static IEnumerable<GameObject> Children(GameObject parent) => parent.Transform.Children.Select(c => c.GameObject);

    private void ShowDecorations(bool show)
    {
        if (show != _decorationsHidden) return;
        foreach (var decoration in _decorations) decoration.SetActive(show);
        _decorationsHidden = !show;
    }

    /// <summary>Two rows of the top bar (icons above, captioned buttons below) and one column of play buttons.</summary>
    private void Fold()
    {
        var bar = _topBar.Rect!;
        var grownBy = FoldedBarSize.Y - bar.SizeDelta.Y;
        bar.SizeDelta = FoldedBarSize;
        // It hangs from the same top edge.
        bar.AnchoredPosition = bar.AnchoredPosition with { Y = bar.AnchoredPosition.Y - (grownBy / 2) };
        foreach (var (name, x, y) in FoldedBar)
        {
            if (Child(_topBar, name) is { } child) child.Rect!.Place(Anchors.Center, new Vector2(x, y), child.Rect.SizeDelta);
        }

        _playButtons.Rect!.SizeDelta = ColumnSize;
        var top = ColumnSize.Y / 2;
        foreach (var button in Children(_playButtons))
        {
            var height = button.Rect!.SizeDelta.Y;
            button.Rect.Place(Anchors.Center, new Vector2(0, top - (height / 2)), button.Rect.SizeDelta);
            top -= height + Gap;
        }
    }

    private static GameObject? Child(GameObject parent, string name) => Children(parent).FirstOrDefault(c => c.Name == name);

    /// <summary>
    /// Stacks the logo and the blocks under the top bar at the largest scale up to the one asked for
    /// that the canvas holds, and spreads what room is left between them.
    /// </summary>
    private void Stack(float asked, Vector2 canvas)
    {
        _nameCaption.Rect!.SizeDelta = LargeCaptionSize;
        var bar = _topBar.Rect!;
        var barTop = bar.AnchoredPosition.Y + (bar.SizeDelta.Y / 2);
        var growing = new[] { bar, _nameCaption.Rect, _nameField.Rect!, _playButtons.Rect! };
        var logo = _logo.Rect!;
        var logoSize = logo.SizeDelta;
        var gaps = growing.Length + 1;
        var room = canvas.Y + barTop - _bottomReserve - ScaledGroup.EdgeMargin - (gaps * Gap);
        var heights = growing.Sum(r => r.SizeDelta.Y);
        var widest = growing.Max(r => r.SizeDelta.X);
        var scale = MathF.Min(asked, MathF.Min((room - (LogoMinimum * logoSize.Y)) / heights, (canvas.X - (2 * ScaledGroup.EdgeMargin)) / widest));
        scale = MathF.Max(1f, scale);
        var logoShare = Math.Clamp((room - (scale * heights)) / logoSize.Y, LogoMinimum, 1f);
        var spare = MathF.Max(0f, room - (scale * heights) - (logoShare * logoSize.Y));
        var spacing = Gap + (spare / gaps);

        var cursor = barTop - (scale * bar.SizeDelta.Y) - spacing;
        logo.Place(Anchors.Top, new Vector2(0, cursor - (logoShare * logoSize.Y / 2)), logoSize * logoShare);
        cursor -= (logoShare * logoSize.Y) + spacing;
        foreach (var rect in growing.Skip(1))
        {
            var height = scale * rect.SizeDelta.Y;
            rect.Place(Anchors.Top, new Vector2(0, cursor - (height / 2)), rect.SizeDelta);
            cursor -= height + spacing;
        }
    }
}

using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Shell.Records;

namespace Mossbrook.Tiles;

/// <summary>
/// The high-visibility selection: a thick frame, dark outside and light inside, so it reads on every
/// tile colour and on the background. A child of the tile's border, so it shows, blinks and hides
/// with it; drawn only while the option is on.
/// </summary>
public sealed class SelectionFrame : Component
{
    public const string FrameName = "SelectionFrame";
    private const float Growth = 1.1f;
    private const float OuterThickness = 0.14f;
    private const float InnerThickness = 0.07f;
    private static readonly Color Outer = new(0.05f, 0.05f, 0.1f, 1f);
    private static readonly Color Inner = new(1f, 0.95f, 0.35f, 1f);

    private readonly List<SpriteRenderer> _outer = new();
    private readonly List<SpriteRenderer> _inner = new();
    private GameObject _frame = null!;
    private int _order;

    protected override void Awake()
    {
        _frame = new GameObject(FrameName);
        _frame.SetParent(GameObject);
        for (var i = 0; i < 4; i++) _outer.Add(FrameBars.Bar(_frame, $"Outer{i}", Outer));
        for (var i = 0; i < 4; i++) _inner.Add(FrameBars.Bar(_frame, $"Inner{i}", Inner));
        var size = (GetComponent<SpriteRenderer>()?.Sprite?.WorldSize ?? Vector2.One) * Growth;
        FrameBars.PlaceFrame(_outer, size, size.X * OuterThickness);
        var inset = size.X * (OuterThickness - InnerThickness) / 2f;
        FrameBars.PlaceFrame(_inner, size - new Vector2(inset * 2f), size.X * InnerThickness);
        SetOrder(_order);
        Show();
    }

    protected override void OnEnable()
    {
        if (_frame is not null) Show();
    }

    protected override void Update() => Show();

    /// <summary>Draws the frame above the tile's own border.</summary>
    public void SetOrder(int order)
    {
        _order = order;
        foreach (var bar in _outer) bar.SortingOrder = order;
        foreach (var bar in _inner) bar.SortingOrder = order + 1;
    }

    private void Show()
    {
        var on = AccessibilityPreferences.IsHighVisibility();
        if (_frame.ActiveSelf != on) _frame.SetActive(on);
    }
}

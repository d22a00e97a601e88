using System.Numerics;
using Mossbrook.Engine.Core;

namespace Mossbrook.Engine.UI;

/// <summary>
/// Root of a screen-space UI laid out at a reference size. The whole reference area always fits
/// the screen: the canvas scales by the smaller of the two ratios and grows along the other axis.
/// Canvas units have their origin at the bottom-left, y up.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(750, 1334);

    private int _sortOrder;

    /// <summary>Opacity of everything the canvas draws, for a whole interface fading in; at 0 nothing of it is drawn (nor its textures uploaded).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Canvases with a higher order draw on top and receive clicks first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (EnableNotified) Engine.SceneRenderer.ResortCanvases();
        }
    }

    /// <summary>The canvas a UI object is drawn on: the nearest one on it or above it, or null.</summary>
    public static Canvas? Of(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas;
        }
        return null;
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public Vector2 Size => GameObject.Rect!.SizeDelta;

    public Vector2 ToScreen(Vector2 canvasPoint) =>
        new(canvasPoint.X * ScaleFactor, Engine.Screen.Height - canvasPoint.Y * ScaleFactor);

    public Vector2 FromScreen(Vector2 screenPoint) =>
        new(screenPoint.X / ScaleFactor, (Engine.Screen.Height - screenPoint.Y) / ScaleFactor);

    public void UpdateLayout()
    {
        var rect = GameObject.Rect ?? throw new InvalidOperationException("A canvas needs a UI object.");
        var screen = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        ScaleFactor = MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = screen / ScaleFactor;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = 0f;
    }

    protected internal override void Awake() => UpdateLayout();

    protected internal override void OnEnable() => Engine.SceneRenderer.AddCanvas(this);

    protected internal override void OnDisable() => Engine.SceneRenderer.RemoveCanvas(this);
}

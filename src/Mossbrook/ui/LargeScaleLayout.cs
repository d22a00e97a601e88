using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;

namespace Mossbrook.Ui;

/// <summary>
/// While the player's interface scale is large, gives some elements of a screen another size and place
/// or hides its decorative parts, so that the blocks growing with the scale have room; below that
/// scale the screen keeps the layout it was built with.
/// </summary>
public sealed class LargeScaleLayout : Component
{
    /// <summary>The interface scale from which decorative parts make room.</summary>
    public const float LargeFrom = 1.25f;

    private readonly List<(GameObject Target, Vector2 Size, Vector2? Position)> _moves = [];
    private readonly List<GameObject> _hidden = [];
    private readonly List<GameObject> _hiddenByUs = [];
    private List<RectPlacement>? _built;
    private bool _large;

    public static bool IsLarge(float interfaceScale) => interfaceScale >= LargeFrom;

    /// <summary>At a large scale <paramref name="target"/> takes this size, at this place about its anchor (where it is, when none is given).</summary>
    public LargeScaleLayout Move(GameObject target, Vector2 size, Vector2? position = null)
    {
        _moves.Add((target, size, position));
        return this;
    }

    /// <summary>At a large scale <paramref name="target"/> is not shown.</summary>
    public LargeScaleLayout Hide(GameObject target)
    {
        _hidden.Add(target);
        return this;
    }

    // Before the groups fit themselves in this frame's late update.
    protected override void Update()
    {
        var large = IsLarge(Engine.Screen.InterfaceScale);
        if (large == _large) return;
        _large = large;
        foreach (var group in GameObject.GetComponentsInChildren<ScaledGroup>(includeInactive: true)) group.Unscale();
        _built ??= [.. _moves.Select(m => RectPlacement.Of(m.Target))];
        if (large) Apply();
        else Restore();
    }

    private void Apply()
    {
        foreach (var (target, size, position) in _moves)
        {
            target.Rect!.SizeDelta = size;
            if (position is { } place) target.Rect.AnchoredPosition = place;
        }
        foreach (var target in _hidden.Where(t => t.ActiveSelf))
        {
            target.SetActive(false);
            _hiddenByUs.Add(target);
        }
    }

    private void Restore()
    {
        foreach (var placement in _built!) placement.Restore();
        foreach (var target in _hiddenByUs) target.SetActive(true);
        _hiddenByUs.Clear();
    }
}

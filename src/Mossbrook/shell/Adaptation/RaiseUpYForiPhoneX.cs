using Mossbrook.Engine.Core;
using Mossbrook.Shell.Records;

namespace Mossbrook.Shell.Adaptation;

/// <summary>
/// One adjustment of a screen element to the screen's shape, made once at start and never undone.
/// The first three apply on tall screens only; <see cref="SupportType.ScaleDependingOnDevice"/> on every screen.
/// </summary>
public sealed class RaiseUpYForiPhoneX : Component
{
    public enum SupportType
    {
        /// <summary>World height y becomes y × device scale × factor.</summary>
        RaiseUpPositionY = 0,

        /// <summary>A top-anchored element's vertical offset becomes −58 × device scale.</summary>
        RaiseDownForTopAnchor = 1,

        /// <summary>Vertical scale is multiplied by the device scale.</summary>
        SetScaleYBigger = 2,

        /// <summary>Vertical scale grows on tall screens, horizontal scale on wide ones; neither drops below 1.</summary>
        ScaleDependingOnDevice = 3,
    }

    public const float TopAnchorOffset = -58f;

    public SupportType _supportType = SupportType.RaiseUpPositionY;
    public float _factorForIPhoneX = 1f;

    protected override void Start()
    {
        var scale = CommonDefine.GetDeviceScale();
        if (CommonDefine.IsIPhoneX()) AdjustForTallScreen(scale);
        if (_supportType == SupportType.ScaleDependingOnDevice) ScaleDependingOnDevice(scale);
    }

    private void AdjustForTallScreen(float scale)
    {
        switch (_supportType)
        {
            case SupportType.RaiseUpPositionY:
                var p = Transform.Position;
                Transform.Position = p with { Y = p.Y * scale * _factorForIPhoneX };
                break;
            case SupportType.RaiseDownForTopAnchor:
                // Only an element pinned to one point of the top edge has such an offset.
                if (GameObject.Rect is { HasPointAnchor: true, AnchorMin.Y: 1f } rect)
                    rect.AnchoredPosition = rect.AnchoredPosition with { Y = TopAnchorOffset * scale };
                break;
            case SupportType.SetScaleYBigger:
                Transform.LocalScale = Transform.LocalScale with { Y = Transform.LocalScale.Y * scale };
                break;
        }
    }

    private void ScaleDependingOnDevice(float scale)
    {
        var s = Transform.LocalScale;
        s.Y = MathF.Max(1f, scale * s.Y);
        s.X = MathF.Max(1f, s.X / scale);
        Transform.LocalScale = s;
    }
}

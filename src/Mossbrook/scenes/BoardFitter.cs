using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Scenes;

/// <summary>
/// Keeps the board wholly in view when the window changes shape during a level: the camera never
/// shows less than the board's width (plus a margin) or the size it started with. When the top bar
/// grows with the interface scale, the view widens about the banner strip's top edge, so the board
/// keeps to the room left between the two.
/// </summary>
public sealed class BoardFitter : Component
{
    public const float Margin = 0.5f;

    private Camera _camera = null!;
    private float _startSize;

    /// <summary>Asked each frame for the world width the board needs (0 before the deal).</summary>
    public Func<float>? MeasureBoardWidth { get; set; }

    /// <summary>
    /// Asked each frame for the shares of the screen's height the built top bar and the banner strip
    /// take, and the share the top bar has grown into past its built size.
    /// </summary>
    public Func<(float TopBar, float Banner, float Grown)>? TopBarShares { get; set; }

    private Vector3 _startPosition;

    protected override void LateUpdate()
    {
        // Taken after every Start ran, so the camera's own adaptation to the screen is kept.
        if (_startSize == 0f)
        {
            _camera = GetComponent<Camera>()!;
            _startSize = _camera.OrthographicSize;
            _startPosition = _camera.Transform.LocalPosition;
        }
        var aspect = Engine.Screen.Width / (float)Engine.Screen.Height;
        var width = MeasureBoardWidth?.Invoke() ?? 0f;
        var forWidth = (width + Margin) / (2f * aspect);
        var fitted = MathF.Max(_startSize, forWidth);
        var (topBar, banner, grown) = TopBarShares?.Invoke() ?? (0f, 0f, 0f);
        var room = 1f - topBar - banner;
        grown = Math.Clamp(grown, 0f, room / 2f);
        var size = fitted * room / (room - grown);
        _camera.OrthographicSize = size;
        // The banner strip's top edge stays where it was on screen; the view grows upwards from it.
        var lift = (size - fitted) * (1f - (2f * banner));
        _camera.Transform.LocalPosition = _startPosition with { Y = _startPosition.Y + lift };
    }
}

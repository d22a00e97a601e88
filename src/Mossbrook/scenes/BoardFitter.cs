using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Scenes;

/// <summary>
/// Keeps the board wholly in view when the window changes shape during a level: the camera never
/// shows less than the board's width (plus a margin) or the size it started with.
/// </summary>
public sealed class BoardFitter : Component
{
    public const float Margin = 0.5f;

    private Camera _camera = null!;
    private float _startSize;

    /// <summary>Asked each frame for the world width the board needs (0 before the deal).</summary>
    public Func<float>? MeasureBoardWidth { get; set; }

    protected override void LateUpdate()
    {
        // Taken after every Start ran, so the camera's own adaptation to the screen is kept.
        if (_startSize == 0f)
        {
            _camera = GetComponent<Camera>()!;
            _startSize = _camera.OrthographicSize;
        }
        var aspect = Engine.Screen.Width / (float)Engine.Screen.Height;
        var width = MeasureBoardWidth?.Invoke() ?? 0f;
        var forWidth = (width + Margin) / (2f * aspect);
        _camera.OrthographicSize = MathF.Max(_startSize, forWidth);
    }
}

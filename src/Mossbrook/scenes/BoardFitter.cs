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

    /// <summary>World width the board needs; set once the board is dealt.</summary>
    public float BoardWidth { get; set; }

    /// <summary>When set, asked each frame for the board's width in place of <see cref="BoardWidth"/>.</summary>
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
        var width = MeasureBoardWidth?.Invoke() ?? BoardWidth;
        var forWidth = (width + Margin) / (2f * aspect);
        _camera.OrthographicSize = MathF.Max(_startSize, forWidth);
    }
}

using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;

namespace Mossbrook.Title;

/// <summary>
/// When the game opens on the title, its first frame shows the background alone and the interface
/// fades in over it: the window shows something as soon as it can, and the interface's sheets
/// and font are uploaded behind that first frame instead of delaying it.
/// </summary>
public sealed class InterfaceFadeIn : Component
{
    public const float FadeSeconds = 0.25f;

    private Canvas _canvas = null!;
    private bool _firstFrameShown;

    /// <summary>Fades the canvas in if the run has not drawn a frame yet; a later visit to the title shows it at once.</summary>
    public static void AddIfFirstScene(GameObject canvas)
    {
        if (canvas.Engine.Time.FrameCount == 0) canvas.AddComponent<InterfaceFadeIn>();
    }

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>()!;
        _canvas.Alpha = 0f;
    }

    protected override void Update()
    {
        // The first frame's update runs before it is drawn; the fade starts once it is up.
        if (!_firstFrameShown)
        {
            _firstFrameShown = true;
            return;
        }
        _canvas.Alpha = Math.Min(1f, _canvas.Alpha + Engine.Time.UnscaledDeltaTime / FadeSeconds);
        if (_canvas.Alpha >= 1f) Enabled = false;
    }
}

using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Platform;
using Mossbrook.Platform.Device;
using Mossbrook.Shell.Records;

namespace Mossbrook.Shell.Device;

/// <summary>
/// The desktop face of the device's plain vibration: a short, decaying shake of the main camera.
/// Lives for the whole run; whether vibration is switched on is decided before the device is asked.
/// </summary>
public sealed class ViewShake : Component
{
    public const float DurationSeconds = 0.25f;
    public const float AmplitudePixels = 6f;

    private IDeviceServices? _device;
    private Camera? _shaken;
    private float _secondsLeft;

    public bool IsShaking => _secondsLeft > 0f;

    /// <summary>The one shake of this engine, created (surviving scene loads) when there is none yet.</summary>
    public static ViewShake EnsureExists(GameEngine engine)
    {
        if (engine.FindObjectOfType<ViewShake>(includeInactive: true) is { } existing) return existing;
        var go = new GameObject(engine, nameof(ViewShake));
        go.DontDestroyOnLoad();
        return go.AddComponent<ViewShake>();
    }

    /// <summary>Starts a shake, or restarts one already running.</summary>
    public void Shake()
    {
        if (AccessibilityPreferences.IsReducedMotion()) return;
        _secondsLeft = DurationSeconds;
    }

    protected override void OnEnable()
    {
        _device = PlatformServices.Current.Device;
        _device.VibrationRequested += Shake;
    }

    protected override void OnDisable()
    {
        if (_device is not null) _device.VibrationRequested -= Shake;
        _device = null;
        _secondsLeft = 0f;
        Settle();
    }

    protected override void Update()
    {
        if (_secondsLeft <= 0f) return;
        var camera = Engine.MainCamera;
        if (camera != _shaken)
        {
            Settle();
            _shaken = camera;
        }
        // Real time, so a paused game still shakes and settles.
        _secondsLeft -= Engine.Time.UnscaledDeltaTime;
        if (_secondsLeft <= 0f || camera is null)
        {
            Settle();
            return;
        }
        var elapsed = DurationSeconds - _secondsLeft;
        var amplitude = AmplitudePixels / camera.PixelsPerUnit * (_secondsLeft / DurationSeconds);
        // A fixed wobble rather than random offsets, so the game's seeded randomness is left alone.
        camera.ShakeOffset = new Vector2(MathF.Sin(elapsed * 97f), MathF.Cos(elapsed * 73f)) * amplitude;
    }

    private void Settle()
    {
        if (_shaken is { IsDestroyed: false }) _shaken.ShakeOffset = Vector2.Zero;
        _shaken = null;
    }
}

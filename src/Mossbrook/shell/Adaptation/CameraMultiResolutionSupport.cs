using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Shell.Records;

namespace Mossbrook.Shell.Adaptation;

/// <summary>
/// On a tall screen, widens its camera's view by the device scale so the visible world width stays
/// what the reference shape shows; the extra height shows more world instead of enlarging it.
/// Acts once, at start: the window's shape when the scene starts decides.
/// </summary>
public sealed class CameraMultiResolutionSupport : Component
{
    internal Camera? _camera;
    internal float _deviceScale;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        _deviceScale = CommonDefine.GetDeviceScale();
        if (_deviceScale <= 1.1f || _camera is null) return;
        if (_camera.Orthographic) _camera.OrthographicSize *= _deviceScale;
        else _camera.FieldOfView *= _deviceScale;
    }
}

using Mossbrook.Engine.Core;

namespace Mossbrook.Shell.Singletons;

/// <summary>A scene component with a once-only <see cref="Init"/>, run on demand through <see cref="InitIfNeeded"/>.</summary>
public abstract class ComponentWithInit : Component
{
    private bool _isInitialized;

    /// <summary>Runs <see cref="Init"/> the first time only; the flag is set after it returns.</summary>
    public void InitIfNeeded()
    {
        if (_isInitialized) return;
        Init();
        _isInitialized = true;
    }

    protected virtual void Init() { }
}

using Mossbrook.Engine.Core;

namespace Mossbrook.Shell.Behaviours;

/// <summary>Hides, at start, the objects that exist only for the other mobile platform.</summary>
public sealed class ActiveOnAndroid : Component
{
    public List<GameObject> _listActiveiOS = new();

    protected override void Start()
    {
        foreach (var go in _listActiveiOS) go.SetActive(false);
    }
}

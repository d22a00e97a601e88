using Mossbrook.Engine.Core;

namespace Mossbrook.Engine.Tests.Fixtures;

/// <summary>Adds a <see cref="Probe"/> to its own object and a child with one when it wakes, as a controller adding its helpers does.</summary>
public sealed class Sprouter : Component
{
    protected internal override void Awake()
    {
        AddComponent<Probe>();
        var child = new GameObject(Engine, "sprout");
        child.SetParent(GameObject);
        child.AddComponent<Probe>();
    }
}

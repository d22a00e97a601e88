namespace Mossbrook.Engine.Core;

/// <summary>One loaded scene: a name and the objects it owns.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;

    public override string ToString() => Name;
}

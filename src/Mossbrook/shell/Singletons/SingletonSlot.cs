using Mossbrook.Engine.Core;

namespace Mossbrook.Shell.Singletons;

/// <summary>The one instance of a singleton type, kept per engine so that engines running side by side never share it.</summary>
internal sealed class SingletonSlot<T> where T : Component
{
    public T? Instance;

    public static SingletonSlot<T> Of(GameEngine engine) => engine.GetOrCreateStatic(() => new SingletonSlot<T>());

    /// <summary>A destroyed instance counts as none.</summary>
    public bool IsUnset => Instance is null || Instance.IsDestroyed;
}

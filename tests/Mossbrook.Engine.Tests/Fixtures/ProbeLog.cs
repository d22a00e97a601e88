namespace Mossbrook.Engine.Tests.Fixtures;

/// <summary>The lifecycle hooks every probe of one engine received, in order.</summary>
public sealed class ProbeLog
{
    public List<string> Lines { get; } = new();

    public void Clear() => Lines.Clear();
}

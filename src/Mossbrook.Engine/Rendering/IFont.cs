namespace Mossbrook.Engine.Rendering;

/// <summary>A font the render backend can draw text with.</summary>
public interface IFont
{
    string Name { get; }
}

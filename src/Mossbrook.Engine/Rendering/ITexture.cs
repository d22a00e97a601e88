namespace Mossbrook.Engine.Rendering;

/// <summary>An image the render backend can draw.</summary>
public interface ITexture
{
    int Width { get; }
    int Height { get; }
}

using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.Hosting;

/// <summary>A texture that only knows its size (headless drawing).</summary>
public sealed record NullTexture(int Width, int Height) : ITexture;

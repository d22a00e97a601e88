using Mossbrook.Engine.Rendering;
using Raylib_cs;

namespace Mossbrook.Engine.Hosting;

internal sealed class RaylibTexture(Texture2D texture) : ITexture
{
    public Texture2D Texture { get; } = texture;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
}

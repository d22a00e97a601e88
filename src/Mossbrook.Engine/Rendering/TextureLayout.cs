namespace Mossbrook.Engine.Rendering;

/// <summary>
/// How an atlas sheet is drawn from: the size its sprites' coordinates are given in (the image may
/// be stored smaller, at the size the largest window draws it) and whether it needs mipmaps (drawn
/// well below its stored size, where it would shimmer without them). A size of 0 is the stored size.
/// </summary>
public sealed record TextureLayout(int Width, int Height, bool Mipmaps = false)
{
    public bool HasSize => Width != 0 || Height != 0;
}

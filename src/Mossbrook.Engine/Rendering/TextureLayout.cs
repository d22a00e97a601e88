namespace Mossbrook.Engine.Rendering;

/// <summary>
/// How an atlas sheet is drawn from: the size its sprites' coordinates are given in (the image may
/// be stored smaller, at the size the largest window draws it) and whether it needs mipmaps (drawn
/// well below its stored size, where it would shimmer without them). A size of 0 is the stored size.
/// <see cref="Smaller"/> names copies of the same sheet stored smaller still, which a backend may
/// draw from instead while the window draws the sheet no larger than they hold it.
/// </summary>
public sealed record TextureLayout(int Width, int Height, bool Mipmaps = false, IReadOnlyList<string>? Smaller = null)
{
    public bool HasSize => Width != 0 || Height != 0;
}

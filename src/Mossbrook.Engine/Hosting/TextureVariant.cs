namespace Mossbrook.Engine.Hosting;

/// <summary>One stored copy of a sheet: its file (none for a made-up picture) and its pixel size.</summary>
internal sealed record TextureVariant(string? Path, int Width, int Height);

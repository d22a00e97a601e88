using Mossbrook.Engine.Rendering;

namespace Mossbrook.Bench.Engine;

public sealed record NullTexture(int Width, int Height) : ITexture;

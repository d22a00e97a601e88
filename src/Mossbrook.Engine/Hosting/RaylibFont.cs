using Mossbrook.Engine.Rendering;
using Raylib_cs;

namespace Mossbrook.Engine.Hosting;

internal sealed class RaylibFont(string name, Font font) : IFont
{
    public string Name { get; } = name;
    public Font Font { get; } = font;
}

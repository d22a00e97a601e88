using Mossbrook.Engine.Rendering;
using Raylib_cs;

namespace Mossbrook.Engine.Hosting;

internal sealed class RaylibFont(string name, Font font, IEnumerable<int> codepoints) : IFont
{
    private readonly HashSet<int> _codepoints = codepoints.ToHashSet();

    public string Name { get; } = name;
    public Font Font { get; } = font;

    public bool CanDraw(int codepoint) => codepoint == ' ' || _codepoints.Contains(codepoint);
}

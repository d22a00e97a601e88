namespace Mossbrook.Engine.Rendering;

/// <summary>A font the render backend can draw text with.</summary>
public interface IFont
{
    string Name { get; }

    /// <summary>Whether the font has a picture for the character (a Unicode code point).</summary>
    bool CanDraw(int codepoint) => true;
}

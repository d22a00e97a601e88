namespace Mossbrook.Engine.Hosting;

/// <summary>What asking the X display for the renderer's OpenGL context found.</summary>
public enum GlProbeOutcome
{
    Fine,
    NoDisplay,
    NoGlLibrary,
    NoGlx,
    NoContext,
}

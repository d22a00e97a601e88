namespace Mossbrook.Engine.Hosting;

/// <summary>What one recorded drawing call was.</summary>
internal enum DrawCommandKind
{
    Clear,
    Quad,
    Text,
    BeginClip,
    EndClip,
}

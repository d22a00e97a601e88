namespace Mossbrook.Engine.Hosting;

/// <summary>
/// How many frames a second the host runs, whether it draws them, and how many frames at the game's own rate
/// each one stands for (more than one when the window is away), so what counts frames keeps its pace.
/// </summary>
public readonly record struct FramePace(int FramesPerSecond, bool Draw, int FramesStoodFor = 1)
{
    /// <summary>The length of a frame; 0 for an unlimited rate, which waits for nothing.</summary>
    public float FrameSeconds => FramesPerSecond > 0 ? 1f / FramesPerSecond : 0f;
}

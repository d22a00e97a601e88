namespace Mossbrook.Engine.Hosting;

/// <summary>
/// The frame rate by the window's state: the game's own while it is in front, capped while another window has
/// the focus, and undrawn frames while minimised. Frames keep running in the background, and never longer
/// than the clock's longest step, so the game's clocks and the network keep real time.
/// </summary>
public static class FramePacing
{
    public const int BackgroundFramesPerSecond = 20;
    public const int MinimisedFramesPerSecond = 10;

    public static FramePace For(bool minimised, bool inBackground, int targetFramesPerSecond) =>
        minimised ? Slower(MinimisedFramesPerSecond, targetFramesPerSecond, draw: false)
        : inBackground ? Slower(BackgroundFramesPerSecond, targetFramesPerSecond, draw: true)
        : new FramePace(targetFramesPerSecond, Draw: true);

    private static FramePace Slower(int framesPerSecond, int target, bool draw)
    {
        int rate = Math.Clamp(target, 1, framesPerSecond);
        return new FramePace(rate, draw, Math.Max(1, (int)MathF.Round((float)target / rate)));
    }
}

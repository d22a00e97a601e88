/*
 * Carries the settings from which HeadlessHost builds its engine and times its frames.
 */
using Mossbrook.Engine.Persistence;

namespace Mossbrook.Engine.Hosting;

public sealed class HeadlessOptions
{
    public required string AssetsRoot { get; init; }
    public int Width { get; init; } = 450;
    public int Height { get; init; } = 800;
    public PreferenceStore? Prefs { get; init; }
    public int? Seed { get; init; } = 1;
    /// <summary>
    /// Must be above zero: HeadlessHost divides by it, so 1/60 gives a pace of 60.
    /// </summary>
    public float FrameSeconds { get; init; } = 1f / 60f;
}

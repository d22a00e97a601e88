using Mossbrook.Engine.Core;
using Mossbrook.Engine.Persistence;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.Hosting;

public sealed class WindowHostOptions
{
    public string Title { get; init; } = "Mossbrook";
    public required string AssetsRoot { get; init; }
    public required PreferenceStore Prefs { get; init; }
    public required EngineLog Log { get; init; }

    /// <summary>Window size asked for on the command line; null restores the last size (or the default).</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>The window icon: a sprite and the part of it to show, as fractions of its size.</summary>
    public (string Sprite, RectF Part)? Icon { get; init; }

    /// <summary>Seeds the engine's random numbers, to replay a run.</summary>
    public int? Seed { get; init; }

    /// <summary>When set: run this many seconds, write a screenshot here, and exit.</summary>
    public string? SmokeScreenshot { get; init; }

    public float SmokeSeconds { get; init; } = 2f;

    /// <summary>Print the median and the slowest frame's drawing and update time at exit.</summary>
    public bool FrameStats { get; init; }
}

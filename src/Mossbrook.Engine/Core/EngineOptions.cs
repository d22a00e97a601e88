/*
 * Read by the GameEngine constructor, which creates a new log or preference store when none is
 * given and seeds its random numbers only when Seed has a value.
 */
using Mossbrook.Engine.Audio;
using Mossbrook.Engine.Persistence;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.Core;

/// <summary>What a host gives the engine it creates.</summary>
public sealed class EngineOptions
{
    public required IRenderBackend Renderer { get; init; }
    public required IAudioBackend Audio { get; init; }
    public required string AssetsRoot { get; init; }
    public PreferenceStore? Prefs { get; init; }
    public EngineLog? Log { get; init; }
    public int? Seed { get; init; }
    public int ScreenWidth { get; init; } = 450;
    public int ScreenHeight { get; init; } = 800;
}

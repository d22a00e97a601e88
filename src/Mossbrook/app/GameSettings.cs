using Mossbrook.Platform.Relay;

namespace Mossbrook.App;

/// <summary>What the command line asked for.</summary>
public sealed record GameSettings
{
    public string? ProfileFolder { get; init; }
    public (int Width, int Height)? WindowSize { get; init; }
    public bool Fullscreen { get; init; }
    public string? SmokeScreenshot { get; init; }
    public float SmokeSeconds { get; init; } = 2f;
    public string? ConfigUrl { get; init; }
    public double AdsFill { get; init; } = 1.0;
    public bool Demo { get; init; }
    public int? Level { get; init; }
    public bool FrameStats { get; init; }
    public int? Seed { get; init; }
    public bool Online { get; init; }

    /// <summary>The friend room to go straight to; null for none.</summary>
    public string? Room { get; init; }

    /// <summary>Straight to the online scene (a random opponent, or the friend room).</summary>
    public bool StraightToOnline => Online || Room is not null;
    /// <summary>A saved replay to play instead of the title; null for none.</summary>
    public string? ReplayFile { get; init; }

    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }

    /// <summary>The relay server; by default this machine on the fixed port, hosted by the game when nobody answers.</summary>
    public RelaySettings Relay { get; init; } = new();
}

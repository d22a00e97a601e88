namespace Mossbrook.Engine.Timing;

/// <summary>The engine's clock. Hosts advance it once per frame; game code only reads it.</summary>
public sealed class GameTime
{
    /// <summary>Longest frame step the game sees, so a stall does not become a jump.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double RealTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>The fixed simulation step, in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    public int TargetFrameRate { get; set; } = 60;

    public long FrameCount { get; private set; }

    /// <summary>
    /// How many frames at <see cref="TargetFrameRate"/> this frame stands for: 1, or more while the host runs
    /// fewer frames for a window that is away. What steps by <see cref="FixedDeltaTime"/> per frame multiplies by it.
    /// </summary>
    public int FramesStoodFor { get; private set; } = 1;

    internal void Advance(float realSeconds, int framesStoodFor = 1)
    {
        FramesStoodFor = Math.Max(1, framesStoodFor);
        var real = Math.Clamp(realSeconds, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = real;
        DeltaTime = real * TimeScale;
        RealTime += real;
        Time += DeltaTime;
        FrameCount++;
    }
}

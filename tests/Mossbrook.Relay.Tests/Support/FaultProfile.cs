namespace Mossbrook.Relay.Tests.Support;

/// <summary>What the fault proxy does to each datagram, in each direction.</summary>
public sealed record FaultProfile
{
    public double DropRate { get; init; }
    public double DuplicateRate { get; init; }

    /// <summary>Chance that a datagram is held back by up to <see cref="MaxDelayMs"/>, so later ones overtake it.</summary>
    public double DelayRate { get; init; }
    public int MaxDelayMs { get; init; }

    /// <summary>Chance that a datagram starts a burst: it and the next <see cref="BurstLength"/> - 1 are all dropped.</summary>
    public double BurstRate { get; init; }
    public int BurstLength { get; init; }
}

using Mossbrook.Online.Replay;

namespace Mossbrook.Online.ReplayFiles;

/// <summary>A match as a replay file keeps it: when it was saved, both names and totals, the dealt board and every step.</summary>
public sealed record SavedReplay(
    DateTimeOffset SavedAt,
    string PlayerName,
    string OpponentName,
    float PlayerSeconds,
    float OpponentSeconds,
    DealtBoard Dealt,
    IReadOnlyList<ReplayStep> Steps);

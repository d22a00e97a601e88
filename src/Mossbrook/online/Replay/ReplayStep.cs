namespace Mossbrook.Online.Replay;

/// <summary>
/// One recorded step, <see cref="Seconds"/> after the deal: a highlight (<see cref="Row"/>, <see cref="Column"/>,
/// <see cref="On"/>), a move (both cells), a layout, or an emote (<see cref="Number"/>).
/// </summary>
public readonly record struct ReplayStep(double Seconds, ReplayStepKind Kind, int Row = 0, int Column = 0, int Row2 = 0, int Column2 = 0,
    bool On = false, string? Layout = null, int Number = 0);

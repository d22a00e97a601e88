namespace Mossbrook.Platform.Ads;

public enum KelvoShowResult
{
    Failed,
    Skipped,
    Finished,
}

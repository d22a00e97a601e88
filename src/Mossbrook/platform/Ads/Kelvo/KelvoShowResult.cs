/*
 * Tells a show's caller whether the video was not ready, skipped or watched through.
 */
namespace Mossbrook.Platform.Ads.Kelvo;

public enum KelvoShowResult
{
    Failed,
    Skipped,
    Finished,
}

/*
 * Names the states of a simulated ad unit; Idle must stay first, since an unset state defaults to
 * it.
 */
namespace Mossbrook.Platform.Ads;

internal enum AdLoadState
{
    Idle,
    Loading,
    Loaded,
    Showing,
    Destroyed,
}

/*
 * Follows a fetch from not started, through Pending, to Success or Failure.
 */
namespace Mossbrook.Platform.RemoteConfig;

public enum LastFetchStatus
{
    NoFetchYet,
    Success,
    Failure,
    Pending,
}

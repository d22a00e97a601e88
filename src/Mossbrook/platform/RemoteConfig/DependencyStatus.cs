/*
 * Gives the outcome of a dependency check its integer codes and turns a code into text for the
 * log. The check's task carries a plain int, so Name also accepts numbers outside the list and
 * gives back their digits: 3 becomes "UnavailableMissing", 9 becomes "9".
 */
namespace Mossbrook.Platform.RemoteConfig;

/// <summary>The values <see cref="IRemoteConfigService.CheckAndFixDependenciesAsync"/> can report.</summary>
public static class DependencyStatus
{
    /// <summary>
    /// Must stay 0: the interface promises that value for a service that can be used.
    /// </summary>
    public const int Available = 0;
    public const int UnavailableDisabled = 1;
    public const int UnavailableInvalid = 2;
    public const int UnavailableMissing = 3;
    public const int UnavailablePermission = 4;
    public const int UnavailableUpdateRequired = 5;
    public const int UnavailableUpdating = 6;
    public const int UnavailableOther = 7;

    /// <summary>The status's name for the log, e.g. "UnavailableOther".</summary>
    public static string Name(int status) => status switch
    {
        Available => nameof(Available),
        UnavailableDisabled => nameof(UnavailableDisabled),
        UnavailableInvalid => nameof(UnavailableInvalid),
        UnavailableMissing => nameof(UnavailableMissing),
        UnavailablePermission => nameof(UnavailablePermission),
        UnavailableUpdateRequired => nameof(UnavailableUpdateRequired),
        UnavailableUpdating => nameof(UnavailableUpdating),
        UnavailableOther => nameof(UnavailableOther),
        _ => status.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}

/*
 * Selects the opener program and clipboard tools for the platform.
 */
namespace Mossbrook.Platform.Device;

public enum DesktopOs
{
    Linux,
    MacOS,
    Windows,
}

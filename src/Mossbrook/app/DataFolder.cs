/*
 * Picks the folder path from the profile argument, the operating system and the environment; it
 * creates nothing on disk.
 */
namespace Mossbrook.App;

/// <summary>Where the player's files live: the profile folder if given, else the platform's user data folder.</summary>
public static class DataFolder
{
    public static string Resolve(string? profile)
    {
        // A blank profile counts as none; a relative one is resolved against the current
        // directory.
        if (!string.IsNullOrWhiteSpace(profile)) return Path.GetFullPath(profile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Mossbrook");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", "Mossbrook");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored, as if unset, in favour of ~/.local/share.
        var root = string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(root, "mossbrook");
    }
}

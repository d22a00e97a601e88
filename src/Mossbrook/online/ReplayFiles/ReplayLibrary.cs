using System.Globalization;

namespace Mossbrook.Online.ReplayFiles;

/// <summary>
/// The replay files of the data folder's <c>replays/</c>: saved under a name made from the time alone (never from a
/// player's name), listed newest first, and read only when no larger than <see cref="ReplayFileFormat.MaxFileBytes"/>.
/// </summary>
public static class ReplayLibrary
{
    public const string FolderName = "replays";
    public const string Extension = ".mbreplay";

    public static string FolderOf(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>Writes the replay and returns its path; a second save in the same second gets a number.</summary>
    public static string Save(string dataFolder, SavedReplay replay)
    {
        var folder = Directory.CreateDirectory(FolderOf(dataFolder)).FullName;
        var stem = replay.SavedAt.ToLocalTime().ToString("yyyy-MM-dd_HHmmss", CultureInfo.InvariantCulture);
        var bytes = ReplayFileFormat.Write(replay);
        for (var n = 1; ; n++)
        {
            var name = n == 1 ? stem : string.Create(CultureInfo.InvariantCulture, $"{stem}_{n}");
            var path = Path.Combine(folder, name + Extension);
            try
            {
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                file.Write(bytes);
                return path;
            }
            catch (IOException) when (File.Exists(path) && n < 100)
            {
            }
        }
    }

    /// <summary>The replay files of the folder, newest first; none when the folder does not exist.</summary>
    public static IReadOnlyList<string> List(string dataFolder)
    {
        var folder = FolderOf(dataFolder);
        if (!Directory.Exists(folder)) return [];
        try
        {
            return Directory.EnumerateFiles(folder, "*" + Extension).OrderByDescending(Path.GetFileName, StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>The replay of a file, or null with the sentence the player is told.</summary>
    public static SavedReplay? Load(string path, out string problem)
    {
        var name = Path.GetFileName(path);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = $"Replay {name} not found";
                return null;
            }

            if (info.Length > ReplayFileFormat.MaxFileBytes)
            {
                problem = $"Replay {name} refused: it is larger than 1 MB";
                return null;
            }

            var replay = ReplayFileFormat.Read(ReadBounded(path), out var reason);
            problem = replay is null ? $"Replay {name} refused: {reason}" : "";
            return replay;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"Replay {name} cannot be read: {e.Message}";
            return null;
        }
    }

    // The file may grow between the size check and the read; never read past the limit.
    private static byte[] ReadBounded(string path)
    {
        using var file = File.OpenRead(path);
        var buffer = new byte[ReplayFileFormat.MaxFileBytes + 1];
        var total = 0;
        int read;
        while (total < buffer.Length && (read = file.Read(buffer, total, buffer.Length - total)) > 0) total += read;
        if (total > ReplayFileFormat.MaxFileBytes) throw new IOException("it is larger than 1 MB");
        return buffer[..total];
    }
}

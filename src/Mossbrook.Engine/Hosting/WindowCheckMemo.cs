namespace Mossbrook.Engine.Hosting;

/// <summary>
/// Remembers, in the player's data folder, that a window opened on this machine's graphics as they
/// were (a fingerprint of the display, the GL libraries and drivers, the GPU and the settings that
/// steer them), so the next start can skip loading the driver twice just to ask it. The memo is
/// deleted before it is trusted and written again only once the window is open: should a change the
/// fingerprint misses make the window's creation crash, the start after it checks in full and says why.
/// </summary>
public sealed class WindowCheckMemo(string path)
{
    public const string FileName = "window-check";
    private const string Header = "mossbrook window check 1";

    public string Path { get; } = path;

    /// <summary>Whether the memo vouches for these graphics; it is used up either way.</summary>
    public bool Vouches(string fingerprint)
    {
        string text;
        try
        {
            if (!File.Exists(Path)) return false;
            text = File.ReadAllText(Path);
            File.Delete(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A memo that cannot be used up is not trusted: it could not be withdrawn before a crash.
            return false;
        }
        return text == Header + "\n" + fingerprint;
    }

    /// <summary>Writes the memo for these graphics; a folder that cannot take it only costs the next start the full check.</summary>
    public void Remember(string fingerprint)
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (folder is null || !Directory.Exists(folder)) return;
        var temporary = Path + ".new";
        try
        {
            File.WriteAllText(temporary, Header + "\n" + fingerprint);
            File.Move(temporary, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next Remember overwrites it.
        }
    }
}

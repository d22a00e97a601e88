namespace Mossbrook.Engine.Persistence;

/// <summary>
/// Replaces a file whole: the text goes to a temporary file of its own (named per process and per
/// write, so two writers never share one), is flushed to the disk, then renamed over the old file.
/// A reader sees the old file or the new one, never a part.
/// </summary>
public static class AtomicFile
{
    private static readonly TimeSpan s_staleAfter = TimeSpan.FromMinutes(1);

    public static void Write(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        RemoveStaleTemporaries(path);
        var temp = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Temporaries left by a write that was killed; a live write takes milliseconds, not a minute.</summary>
    private static void RemoveStaleTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var name = Path.GetFileName(path);
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, name + ".*tmp"))
            {
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(leftover) > s_staleAfter) TryDelete(leftover);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tidying is a courtesy; the write itself reports what matters.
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
            // Left for the next write to tidy.
        }
    }
}

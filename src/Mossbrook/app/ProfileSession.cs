namespace Mossbrook.App;

/// <summary>
/// The profile folder this run owns. The lock file stays open (exclusively) for the whole run, so a
/// second window on the same profile cannot clobber this one's files. <see cref="Problem"/> says why
/// the settings will not be kept, when the folder cannot be created or written.
/// </summary>
public sealed class ProfileSession : IDisposable
{
    public const string LockFileName = "mossbrook.lock";

    private readonly FileStream? _lock;

    private ProfileSession(string folder, FileStream? heldLock, string? problem)
    {
        Folder = folder;
        _lock = heldLock;
        Problem = problem;
    }

    public string Folder { get; }

    /// <summary>Why nothing can be saved this run (the game goes on with defaults); null when all is well.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Opens the profile. An explicit <c>--profile</c> that is a file or cannot be created is an
    /// error (the player asked for that folder); the default folder failing only means no saving.
    /// A profile that another window holds is always an error.
    /// </summary>
    public static (ProfileSession? Session, string? Error) Open(string folder, bool explicitlyChosen)
    {
        if (File.Exists(folder))
        {
            return Refuse(folder, explicitlyChosen, $"the profile {folder} is a file, not a folder");
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Refuse(folder, explicitlyChosen, $"the profile folder {folder} cannot be created: {e.Message}");
        }
        var lockPath = Path.Combine(folder, LockFileName);
        try
        {
            var held = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return (new ProfileSession(folder, held, null), null);
        }
        catch (IOException) when (IsHeldByAnother(lockPath))
        {
            return (null, $"another Mossbrook window is using the profile {folder}; close it first, or start this one with --profile DIR");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (new ProfileSession(folder, null, $"the profile folder {folder} cannot be written: {e.Message}"), null);
        }
    }

    public void Dispose() => _lock?.Dispose();

    private static (ProfileSession?, string?) Refuse(string folder, bool explicitlyChosen, string reason) =>
        explicitlyChosen ? (null, reason) : (new ProfileSession(folder, null, reason), null);

    /// <summary>The lock file exists and can be read, yet not held: someone else holds it.</summary>
    private static bool IsHeldByAnother(string lockPath)
    {
        if (!File.Exists(lockPath)) return false;
        try
        {
            using var probe = new FileStream(lockPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}

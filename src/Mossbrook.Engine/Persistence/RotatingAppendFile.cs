namespace Mossbrook.Engine.Persistence;

/// <summary>
/// An append-only file that is rotated before it passes a size: the current file becomes
/// <c>NAME.1</c> (the previous <c>NAME.1</c> is dropped) and a fresh file starts. Opened on the first
/// write. Every failure surfaces as an IOException or UnauthorizedAccessException from the call that
/// hit it, and the file is closed so the next write tries afresh; <see cref="Dispose"/> never throws.
/// </summary>
public sealed class RotatingAppendFile : IDisposable
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private readonly long _maxBytes;
    private FileStream? _stream;

    public RotatingAppendFile(string path, long maxBytes = DefaultMaxBytes)
    {
        FilePath = path;
        _maxBytes = maxBytes;
    }

    public string FilePath { get; }

    public string OldFilePath => FilePath + ".1";

    public void Append(ReadOnlySpan<byte> bytes)
    {
        try
        {
            _stream ??= Open();
            if (_stream.Length > 0 && _stream.Length + bytes.Length > _maxBytes) Rotate();
            _stream.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            throw;
        }
    }

    public void Flush()
    {
        try
        {
            _stream?.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            throw;
        }
    }

    public void Dispose() => Close();

    private FileStream Open() => new(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);

    private void Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        File.Move(FilePath, OldFilePath, overwrite: true);
        _stream = Open();
    }

    /// <summary>Closes the file; what could not be flushed (a full disk) is dropped.</summary>
    private void Close()
    {
        var stream = _stream;
        _stream = null;
        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The bytes still buffered cannot reach the disk; dropping them is all that is left.
        }
    }
}

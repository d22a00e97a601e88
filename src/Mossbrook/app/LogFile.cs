using System.Text;
using Mossbrook.Engine.Persistence;

namespace Mossbrook.App;

/// <summary>
/// Appends log lines to a file that rotates at a few megabytes. A line that cannot be written (a
/// full disk, a folder that went away) is dropped; the first such failure is told once on the
/// console. Logging never ends the game.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly RotatingAppendFile _file;
    private readonly Action<string> _console;
    private readonly object _gate = new();
    private bool _failureTold;

    public LogFile(string path, Action<string> console, long maxBytes = RotatingAppendFile.DefaultMaxBytes)
    {
        _file = new RotatingAppendFile(path, maxBytes);
        _console = console;
        Write($"--- {DateTime.Now:yyyy-MM-dd HH:mm:ss} ---");
    }

    public void Write(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + Environment.NewLine);
        lock (_gate)
        {
            try
            {
                _file.Append(bytes);
                _file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_failureTold) return;
                _failureTold = true;
                _console($"Cannot write the log file {_file.FilePath}: {e.Message}; lines go to the console only");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) _file.Dispose();
    }
}

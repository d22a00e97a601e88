namespace Mossbrook.Relay.Logging;

/// <summary>A relay program's log on standard output, in the operator's format, with its secrets blanked.</summary>
public sealed class ProgramLog : IDisposable
{
    private readonly SecretFilter _secrets;
    private readonly JsonLog? _json;

    /// <param name="category">The program's name, in each JSON object.</param>
    /// <param name="secretVariables">The environment variables that hold the program's secrets.</param>
    public ProgramLog(LogFormat format, string category, params string[] secretVariables)
    {
        _secrets = SecretFilter.FromEnvironment(secretVariables);
        _json = format == LogFormat.Json ? new JsonLog(category) : null;
    }

    public void Write(string line)
    {
        line = _secrets.Apply(line);
        if (_json is not null)
        {
            _json.Write(LogLine.Read(line));
            return;
        }
        try
        {
            Console.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} {line}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Standard output closed: the relay serves on without its log.
        }
    }

    public void Dispose() => _json?.Dispose();
}

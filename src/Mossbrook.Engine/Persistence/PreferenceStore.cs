using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mossbrook.Engine.Persistence;

/// <summary>
/// Integers and texts kept between runs in one JSON file. <see cref="Save"/> writes at once and
/// atomically (temporary file, flush, rename over), so an interrupted save leaves the old or the
/// new file whole. A file that cannot be read is kept aside under a new name and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private readonly object _gate = new();

    /// <summary>An in-memory store that never touches the disk.</summary>
    public PreferenceStore() : this(null, _ => { }) { }

    public PreferenceStore(string? filePath, Action<string> log)
    {
        FilePath = filePath;
        _log = log;
        if (filePath is not null) Load(filePath);
    }

    public string? FilePath { get; }
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            _texts.Remove(key);
            _ints[key] = value;
            IsDirty = true;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _texts.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetString(string key, string value)
    {
        lock (_gate)
        {
            _ints.Remove(key);
            _texts[key] = value;
            IsDirty = true;
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _ints.ContainsKey(key) || _texts.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            IsDirty |= _ints.Remove(key) | _texts.Remove(key);
        }
    }

    /// <summary>Writes the store to disk now. Returns false (and logs) when the disk refused.</summary>
    public bool Save()
    {
        if (FilePath is null) return true;
        string json;
        lock (_gate)
        {
            json = Serialize();
            IsDirty = false;
        }
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
            Directory.CreateDirectory(folder);
            var temp = FilePath + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(json);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Could not save preferences to {FilePath}: {e.Message}");
            IsDirty = true;
            return false;
        }
    }

    private string Serialize()
    {
        var ints = new JsonObject();
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) ints[k] = v;
        var texts = new JsonObject();
        foreach (var (k, v) in _texts.OrderBy(p => p.Key, StringComparer.Ordinal)) texts[k] = v;
        var root = new JsonObject { ["version"] = 1, ["ints"] = ints, ["texts"] = texts };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            // A key written twice surfaces as an ArgumentException while reading.
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new FormatException("the file is not a JSON object");
            if (root["ints"] is JsonObject ints)
            {
                foreach (var (k, v) in ints) _ints[k] = v!.GetValue<int>();
            }
            if (root["texts"] is JsonObject texts)
            {
                foreach (var (k, v) in texts) _texts[k] = v!.GetValue<string>();
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or NullReferenceException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            _ints.Clear();
            _texts.Clear();
            KeepAside(path, e.Message);
        }
    }

    private void KeepAside(string path, string reason)
    {
        var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try
        {
            File.Move(path, aside, overwrite: true);
            _log($"Preferences file {path} could not be read ({reason}); kept as {aside}, starting with defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Preferences file {path} could not be read ({reason}) nor moved aside ({e.Message}); starting with defaults.");
        }
    }
}

using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mossbrook.Engine.Persistence;

/// <summary>
/// Integers and texts kept between runs in one JSON file. <see cref="Save"/> writes at once and
/// atomically (see <see cref="AtomicFile"/>), so an interrupted save leaves the old or the new file
/// whole. A file that cannot be read at all, or is far too large to be ours, is kept aside under a
/// new name and the store starts empty. What this version does not understand (a newer version's
/// sections, a value of the wrong kind) is left as it is and written back, so nothing is lost.
/// </summary>
public sealed class PreferenceStore
{
    public const long MaxFileBytes = 1024 * 1024;
    private const int Version = 1;

    /// <summary>Changes are written at most this often (seconds) by <see cref="SaveIfDue"/>.</summary>
    public const double MinSaveInterval = 0.25;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonNode?> _foreignInts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonNode?> _foreignTexts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonNode?> _foreignSections = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private readonly Action<string, string> _write;
    private readonly object _gate = new();
    private int _fileVersion = Version;
    private bool _changedSinceFailure;
    private double _lastSaveAt = double.NegativeInfinity;

    /// <summary>An in-memory store that never touches the disk.</summary>
    public PreferenceStore() : this(null, _ => { }) { }

    /// <param name="write">Writes the whole file; tests pass one that fails like a full disk.</param>
    public PreferenceStore(string? filePath, Action<string> log, Action<string, string>? write = null)
    {
        FilePath = filePath;
        _log = log;
        _write = write ?? AtomicFile.Write;
        if (filePath is not null) Load(filePath);
    }

    public string? FilePath { get; }
    public bool IsDirty { get; private set; }

    /// <summary>Why the last save failed; null once a save went through.</summary>
    public string? SaveError { get; private set; }

    /// <summary>Raised with the reason when saving starts failing (not again until a save has worked).</summary>
    public event Action<string>? SaveFailed;

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            // Writing what is already stored changes nothing, so it costs no save.
            if (_ints.TryGetValue(key, out var old) && old == value) return;
            Forget(key);
            _ints[key] = value;
            MarkChanged();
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
            if (_texts.TryGetValue(key, out var old) && old == value) return;
            Forget(key);
            _texts[key] = value;
            MarkChanged();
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
            if (Forget(key)) MarkChanged();
        }
    }

    /// <summary>
    /// Saves when something changed and the last save is at least <see cref="MinSaveInterval"/> old.
    /// After a failure it tries again only once something changes, so a full disk is not hammered.
    /// </summary>
    public void SaveIfDue(double realSeconds)
    {
        if (!IsDirty || FilePath is null || realSeconds - _lastSaveAt < MinSaveInterval) return;
        if (SaveError is not null && !_changedSinceFailure) return;
        _lastSaveAt = realSeconds;
        Save();
    }

    /// <summary>Writes the store to disk now. Returns false (and logs the first of a run of failures) when the disk refused.</summary>
    public bool Save()
    {
        if (FilePath is null) return true;
        string json;
        lock (_gate)
        {
            json = Serialize();
            IsDirty = false;
            _changedSinceFailure = false;
        }
        try
        {
            _write(FilePath, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsDirty = true;
            var first = SaveError is null;
            SaveError = e.Message;
            if (first)
            {
                _log($"Could not save preferences to {FilePath}: {e.Message} (will retry on the next change)");
                SaveFailed?.Invoke(e.Message);
            }
            return false;
        }
        if (SaveError is not null) _log($"Preferences saved again to {FilePath}");
        SaveError = null;
        return true;
    }

    private void MarkChanged()
    {
        IsDirty = true;
        _changedSinceFailure = true;
    }

    private bool Forget(string key) =>
        _ints.Remove(key) | _texts.Remove(key) | _foreignInts.Remove(key) | _foreignTexts.Remove(key);

    private string Serialize()
    {
        var root = new JsonObject { ["version"] = _fileVersion };
        foreach (var (k, v) in _foreignSections) root[k] = v?.DeepClone();
        root["ints"] = Section(_ints.Select(p => (p.Key, (JsonNode?)p.Value)), _foreignInts);
        root["texts"] = Section(_texts.Select(p => (p.Key, (JsonNode?)p.Value)), _foreignTexts);
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static JsonObject Section(IEnumerable<(string Key, JsonNode? Value)> known, Dictionary<string, JsonNode?> foreign)
    {
        var section = new JsonObject();
        var all = known.Concat(foreign.Select(p => (p.Key, p.Value?.DeepClone())));
        foreach (var (k, v) in all.OrderBy(p => p.Key, StringComparer.Ordinal)) section[k] = v;
        return section;
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var size = new FileInfo(path).Length;
            if (size > MaxFileBytes) throw new FormatException($"{size} bytes is too large for a preferences file");
            // A key written twice surfaces as an ArgumentException while reading.
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new FormatException("the file is not a JSON object");
            ReadRoot(root);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            _ints.Clear();
            _texts.Clear();
            _foreignInts.Clear();
            _foreignTexts.Clear();
            _foreignSections.Clear();
            _fileVersion = Version;
            KeepAside(path, e.Message);
        }
    }

    private void ReadRoot(JsonObject root)
    {
        foreach (var (name, node) in root)
        {
            switch (name)
            {
                case "version":
                    if (node is JsonValue v && v.TryGetValue<int>(out var version) && version > Version) _fileVersion = version;
                    break;
                case "ints":
                    ReadSection(node, name, _foreignInts, (k, value) =>
                    {
                        var ok = value is JsonValue j && j.TryGetValue<int>(out var i);
                        if (ok) _ints[k] = ((JsonValue)value!).GetValue<int>();
                        return ok;
                    });
                    break;
                case "texts":
                    ReadSection(node, name, _foreignTexts, (k, value) =>
                    {
                        var ok = value is JsonValue j && j.TryGetValue<string>(out _);
                        if (ok) _texts[k] = ((JsonValue)value!).GetValue<string>();
                        return ok;
                    });
                    break;
                default:
                    _foreignSections[name] = node?.DeepClone();
                    break;
            }
        }
    }

    /// <summary>Reads each entry; one this version cannot use reads as its default and stays in the file as it was.</summary>
    private void ReadSection(JsonNode? node, string name, Dictionary<string, JsonNode?> foreign, Func<string, JsonNode?, bool> read)
    {
        if (node is not JsonObject section) throw new FormatException($"\"{name}\" is not an object");
        foreach (var (k, value) in section)
        {
            if (read(k, value)) continue;
            foreign[k] = value?.DeepClone();
            var shown = value?.ToJsonString() ?? "null";
            if (shown.Length > 40) shown = shown[..40] + "…";
            _log($"Preference \"{k}\" holds {shown}, which this version cannot use; it reads as its default and is kept in the file.");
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

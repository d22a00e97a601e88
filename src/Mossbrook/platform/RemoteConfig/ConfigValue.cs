namespace Mossbrook.Platform.RemoteConfig;

/// <summary>
/// One configuration value. The accessors fail softly: asking for the wrong type, or for a key
/// without a value, returns false from the Try form and 0 / "" from the plain form.
/// </summary>
public readonly struct ConfigValue
{
    private readonly long _long;
    private readonly string? _string;
    private readonly bool _isLong;

    private ConfigValue(ConfigValueSource source, long longValue, string? stringValue, bool isLong)
    {
        Source = source;
        _long = longValue;
        _string = stringValue;
        _isLong = isLong;
    }

    /// <summary>A lookup without a value.</summary>
    public static ConfigValue None => default;

    public static ConfigValue FromLong(long value, ConfigValueSource source = ConfigValueSource.Remote) =>
        new(source, value, null, isLong: true);

    public static ConfigValue FromString(string value, ConfigValueSource source = ConfigValueSource.Remote) =>
        new(source, 0, value ?? throw new ArgumentNullException(nameof(value)), isLong: false);

    /// <summary>A present value that is neither an integer nor a text (e.g. an array under an unknown key).</summary>
    internal static ConfigValue Untyped(ConfigValueSource source) => new(source, 0, null, isLong: false);

    public ConfigValueSource Source { get; }

    public bool HasValue => Source != ConfigValueSource.Static;

    public bool TryGetLong(out long value)
    {
        value = _long;
        return HasValue && _isLong;
    }

    public bool TryGetString(out string value)
    {
        value = _string ?? "";
        return HasValue && _string is not null;
    }

    /// <summary>The integer, or 0 when there is none.</summary>
    public long LongValue => TryGetLong(out var v) ? v : 0;

    /// <summary>The text, or "" when there is none.</summary>
    public string StringValue => TryGetString(out var v) ? v : "";

    // Deliberately not the value itself: configuration values may be secrets and must not reach a log by accident.
    public override string ToString() => HasValue ? $"ConfigValue({Source}, {(_isLong ? "integer" : _string is not null ? "text" : "other")})" : "ConfigValue(none)";
}

namespace Mossbrook.Board;

/// <summary>Text helpers shared by the board's text forms and the match protocol.</summary>
public static class StringExtensions
{
    /// <summary>
    /// Splits <paramref name="text"/> at every occurrence of <paramref name="separator"/> and keeps empty entries:
    /// a trailing separator yields one empty last entry, and an empty (or null) text yields one empty entry.
    /// </summary>
    public static string[] Split(string? text, string separator)
    {
        ArgumentException.ThrowIfNullOrEmpty(separator);
        return (text ?? string.Empty).Split(separator, StringSplitOptions.None);
    }
}

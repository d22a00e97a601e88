/*
 * Reads the inline tags of label text. Strip and Parse both walk the string one character at a
 * time and ask TryReadTag at each opening bracket; a recognised tag is skipped whole, and anything
 * else is kept as ordinary text. Only colour tags affect the result of Parse; the other known tags
 * are just removed. Label calls Parse for each laid-out line and caches the runs.
 */
using System.Text;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.UI;

/// <summary>
/// Inline markup of labels: &lt;color=#RRGGBB&gt;…&lt;/color&gt; (or a colour name such as red or
/// green, in any case), &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt;.
/// </summary>
public static class RichText
{
    private static readonly string[] KnownTags = ["color", "b", "i", "size", "u", "s"];

    /// <summary>
    /// Looked up without regard to case, because TryReadTag lowers only the tag's name and leaves
    /// its value as written.
    /// </summary>
    private static readonly Dictionary<string, string> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = "00FFFF", ["black"] = "000000", ["blue"] = "0000FF", ["brown"] = "A52A2A", ["cyan"] = "00FFFF",
        ["darkblue"] = "0000A0", ["fuchsia"] = "FF00FF", ["green"] = "008000", ["grey"] = "808080", ["gray"] = "808080",
        ["lightblue"] = "ADD8E6", ["lime"] = "00FF00", ["magenta"] = "FF00FF", ["maroon"] = "800000", ["navy"] = "000080",
        ["olive"] = "808000", ["orange"] = "FFA500", ["purple"] = "800080", ["red"] = "FF0000", ["silver"] = "C0C0C0",
        ["teal"] = "008080", ["white"] = "FFFFFF", ["yellow"] = "FFFF00",
    };

    /// <summary>A colour tag's value: #RRGGBB, #RRGGBBAA or a colour name.</summary>
    public static bool TryParseColor(string value, out Color color) =>
        Color.TryParseHex(NamedColors.TryGetValue(value, out var hex) ? hex : value, out color);

    /// <summary>The text with every markup tag removed.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var end, out _, out _))
            {
                i = end;
                continue;
            }
            sb.Append(text[i]);
            i++;
        }
        return sb.ToString();
    }

    /// <summary>Splits one line into runs of plain text, each with the colour its tags give (null: the label's own).</summary>
    internal static void Parse(string line, List<(string Text, Color? Tag)> runs)
    {
        runs.Clear();
        // Holds the colours to return to, so tags can nest: red around blue gives red, blue, then
        // red again after the inner closing tag, and null after the outer one. A closing tag with
        // nothing open changes nothing.
        var colors = new Stack<Color?>();
        Color? current = null;
        var sb = new StringBuilder();
        var i = 0;
        while (i < line.Length)
        {
            if (line[i] == '<' && TryReadTag(line, i, out var end, out var name, out var value))
            {
                // The text gathered so far belongs to the colour before this tag, so it must be
                // stored before the colour changes.
                if (sb.Length > 0)
                {
                    runs.Add((sb.ToString(), current));
                    sb.Clear();
                }
                if (name == "color" && TryParseColor(value, out var c))
                {
                    colors.Push(current);
                    current = c;
                }
                else if (name == "/color" && colors.Count > 0)
                {
                    current = colors.Pop();
                }
                i = end;
                continue;
            }
            sb.Append(line[i]);
            i++;
        }
        // Text after the last tag; an empty line yields no runs at all.
        if (sb.Length > 0) runs.Add((sb.ToString(), current));
    }

    /// <summary>
    /// Succeeds only for a known tag, with end just past its closing bracket. On failure callers
    /// must ignore name and value, keep the bracket as text and step one character on. In
    /// "&lt;&lt;b&gt;" the first bracket reads as the unknown name "&lt;b" and stays, then the
    /// second starts a real tag.
    /// </summary>
    private static bool TryReadTag(string text, int start, out int end, out string name, out string value)
    {
        end = start;
        name = value = "";
        var close = text.IndexOf('>', start + 1);
        if (close < 0) return false;
        var body = text.Substring(start + 1, close - start - 1);
        var eq = body.IndexOf('=');
        name = (eq >= 0 ? body[..eq] : body).Trim().ToLowerInvariant();
        value = eq >= 0 ? body[(eq + 1)..].Trim().Trim('"') : "";
        // The slash is dropped only for this check; the returned name keeps it, which is how Parse
        // tells closing tags from opening ones.
        var bare = name.TrimStart('/');
        if (!KnownTags.Contains(bare)) return false;
        end = close + 1;
        return true;
    }
}

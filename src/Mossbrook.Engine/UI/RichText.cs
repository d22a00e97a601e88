using System.Text;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.UI;

/// <summary>Inline markup of labels: &lt;color=#RRGGBB&gt;…&lt;/color&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt;.</summary>
public static class RichText
{
    private static readonly string[] KnownTags = ["color", "b", "i", "size", "u", "s"];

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
        var colors = new Stack<Color?>();
        Color? current = null;
        var sb = new StringBuilder();
        var i = 0;
        while (i < line.Length)
        {
            if (line[i] == '<' && TryReadTag(line, i, out var end, out var name, out var value))
            {
                if (sb.Length > 0)
                {
                    runs.Add((sb.ToString(), current));
                    sb.Clear();
                }
                if (name == "color" && Color.TryParseHex(value, out var c))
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
        if (sb.Length > 0) runs.Add((sb.ToString(), current));
    }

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
        var bare = name.TrimStart('/');
        if (!KnownTags.Contains(bare)) return false;
        end = close + 1;
        return true;
    }
}

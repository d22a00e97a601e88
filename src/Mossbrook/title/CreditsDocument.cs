using System.Text;

namespace Mossbrook.Title;

/// <summary>
/// Turns the credits file (a small subset of Markdown: "#" and "##" headings, "-" list items,
/// paragraphs) into pages of wrapped lines that fit a box. Text is kept literally; only the
/// emphasis and code marks are dropped.
/// </summary>
public static class CreditsDocument
{
    public const float BulletIndent = 34f;
    private const float LineSpacing = 1.22f;
    private const float HeadingSpace = 22f;
    private const float BlockSpace = 10f;

    public static float FontSize(CreditsLineKind kind) => kind switch
    {
        CreditsLineKind.Title => 54f,
        CreditsLineKind.Heading => 40f,
        _ => 28f,
    };

    public static float LineHeight(CreditsLineKind kind) => FontSize(kind) * LineSpacing;

    public static List<CreditsBlock> Parse(string markdown)
    {
        var blocks = new List<CreditsBlock>();
        CreditsLineKind? kind = null;
        var text = new StringBuilder();
        void Flush()
        {
            if (kind is { } k && text.Length > 0) blocks.Add(new CreditsBlock(k, Clean(text.ToString())));
            kind = null;
            text.Clear();
        }
        foreach (var raw in markdown.Replace("\r", "").Split('\n'))
        {
            var line = raw.TrimEnd();
            var trimmed = line.TrimStart();
            if (trimmed.Length == 0)
            {
                Flush();
            }
            else if (trimmed.StartsWith('#'))
            {
                Flush();
                var level = trimmed.TakeWhile(c => c == '#').Count();
                blocks.Add(new CreditsBlock(level == 1 ? CreditsLineKind.Title : CreditsLineKind.Heading, Clean(trimmed[level..].Trim())));
            }
            else if (trimmed.StartsWith("- ") || trimmed.StartsWith("* "))
            {
                Flush();
                kind = CreditsLineKind.Bullet;
                text.Append(trimmed[2..].Trim());
            }
            else
            {
                // An indented line continues a list item; any other line continues a paragraph.
                if (kind is null || kind == CreditsLineKind.Bullet && line.Length == trimmed.Length)
                {
                    Flush();
                    kind = CreditsLineKind.Text;
                }
                if (text.Length > 0) text.Append(' ');
                text.Append(trimmed);
            }
        }
        Flush();
        return blocks;
    }

    public const string NoticesHeading = "Third-party software";
    public const string NoticesAbout = "Version, licence and copyright of what the game ships; the licence texts are in THIRD-PARTY-NOTICES.txt beside the game.";
    public const string NoticesMissing = "The third-party notices (THIRD-PARTY-NOTICES.txt) could not be found beside the game.";
    private const string LicenceTextsMark = "========";

    /// <summary>
    /// The list of the third-party notices file (each "- " entry with its indented lines), without
    /// the licence texts after it, under a heading of its own; null text says the file is missing.
    /// </summary>
    public static List<CreditsBlock> ParseNotices(string? notices)
    {
        var blocks = new List<CreditsBlock> { new(CreditsLineKind.Heading, NoticesHeading) };
        if (notices is null)
        {
            blocks.Add(new CreditsBlock(CreditsLineKind.Text, NoticesMissing));
            return blocks;
        }
        blocks.Add(new CreditsBlock(CreditsLineKind.Text, NoticesAbout));
        var inEntry = false;
        foreach (var raw in notices.Replace("\r", "").Split('\n'))
        {
            if (raw.StartsWith(LicenceTextsMark, StringComparison.Ordinal)) break;
            if (raw.StartsWith("- ", StringComparison.Ordinal))
            {
                blocks.Add(new CreditsBlock(CreditsLineKind.Bullet, raw[2..].Trim()));
                inEntry = true;
            }
            else if (inEntry && raw.StartsWith("  ", StringComparison.Ordinal) && raw.Trim().Length > 0)
            {
                blocks.Add(new CreditsBlock(CreditsLineKind.BulletContinued, raw.Trim()));
            }
            else
            {
                inEntry = false;
            }
        }
        return blocks;
    }

    /// <summary>Wraps every block to the width and cuts the lines into pages of at most <paramref name="pageHeight"/>.</summary>
    /// <param name="measure">The width of a text at a font size, in the box's units.</param>
    public static List<List<CreditsLine>> Paginate(IEnumerable<CreditsBlock> blocks, Func<string, float, float> measure, float width, float pageHeight)
    {
        var lines = Wrap(blocks, measure, width);
        var pages = new List<List<CreditsLine>>();
        var page = new List<CreditsLine>();
        var used = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var space = page.Count == 0 ? 0f : line.SpaceBefore;
            // A heading goes with the line after it.
            var need = space + line.Height + (IsHeading(line) && i + 1 < lines.Count ? lines[i + 1].Height : 0f);
            if (page.Count > 0 && used + need > pageHeight)
            {
                pages.Add(page);
                page = new List<CreditsLine>();
                used = 0f;
                space = 0f;
            }
            page.Add(line with { SpaceBefore = space });
            used += space + line.Height;
        }
        if (page.Count > 0 || pages.Count == 0) pages.Add(page);
        return pages;
    }

    private static List<CreditsLine> Wrap(IEnumerable<CreditsBlock> blocks, Func<string, float, float> measure, float width)
    {
        var lines = new List<CreditsLine>();
        foreach (var block in blocks)
        {
            var size = FontSize(block.Kind);
            var indented = block.Kind is CreditsLineKind.Bullet or CreditsLineKind.BulletContinued;
            var available = indented ? width - BulletIndent : width;
            // A detail line of a list item sits right under the item.
            var space = lines.Count == 0 || block.Kind == CreditsLineKind.BulletContinued ? 0f : IsHeading(block.Kind) ? HeadingSpace : BlockSpace;
            var first = true;
            foreach (var text in WrapText(block.Text, size, available, measure))
            {
                var kind = block.Kind == CreditsLineKind.Bullet && !first ? CreditsLineKind.BulletContinued : block.Kind;
                lines.Add(new CreditsLine(text, kind, first ? space : 0f));
                first = false;
            }
        }
        return lines;
    }

    private static IEnumerable<string> WrapText(string text, float size, float width, Func<string, float, float> measure)
    {
        var current = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (measure(candidate, size) <= width)
            {
                current = candidate;
                continue;
            }
            if (current.Length > 0) yield return current;
            current = word;
            // A word wider than the box (an address) is cut where it must be.
            while (current.Length > 1 && measure(current, size) > width)
            {
                var fit = current.Length - 1;
                while (fit > 1 && measure(current[..fit], size) > width) fit--;
                yield return current[..fit];
                current = current[fit..];
            }
        }
        if (current.Length > 0) yield return current;
    }

    private static bool IsHeading(CreditsLine line) => IsHeading(line.Kind);

    private static bool IsHeading(CreditsLineKind kind) => kind is CreditsLineKind.Title or CreditsLineKind.Heading;

    private static string Clean(string text) => text.Replace("**", "").Replace("`", "");
}

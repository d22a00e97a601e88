using System.Net;
using System.Text;

namespace Mossbrook.Platform.Device;

/// <summary>
/// The game's own web page, written into the data folder: what the store and promotion links open
/// on a desktop, where there is no store. One page with a section per link: the game itself (with
/// its credits) and each promoted game.
/// </summary>
public static class LocalPages
{
    public const string FolderName = "pages";
    public const string FileName = "mossbrook.html";
    public const string GameSection = "mossbrook";

    /// <summary>The promoted games: section id, title and a line about it.</summary>
    public static readonly (string Section, string Title, string About)[] PromotedGames =
    [
        ("pebblehop", "Pebble Hop", "Hop a frog from stone to stone across the brook before the ripples reach it."),
        ("lanternbay", "Lantern Bay", "Light the harbour lanterns in the right order to guide the boats home."),
        ("acorndash", "Acorn Dash", "Race a chipmunk through the autumn wood and gather acorns for the winter."),
    ];

    public static string FolderOf(string? dataFolder) => Path.Combine(dataFolder ?? Path.GetTempPath(), FolderName);

    /// <summary>The address of one section of the page.</summary>
    public static string Url(string? dataFolder, string section) =>
        new Uri(Path.Combine(FolderOf(dataFolder), FileName)).AbsoluteUri + "#" + section;

    /// <summary>Writes the page (again, if it changed). False, and a log line, when the folder refuses.</summary>
    public static bool Write(string dataFolder, string assetsRoot, Action<string> log)
    {
        var path = Path.Combine(FolderOf(dataFolder), FileName);
        try
        {
            var html = Build(ReadCredits(assetsRoot));
            if (File.Exists(path) && File.ReadAllText(path) == html) return true;
            Directory.CreateDirectory(FolderOf(dataFolder));
            File.WriteAllText(path, html);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Cannot write the game's page {path}: {e.Message}");
            return false;
        }
    }

    private static string ReadCredits(string assetsRoot)
    {
        var credits = Path.Combine(assetsRoot, "CREDITS.md");
        return File.Exists(credits) ? File.ReadAllText(credits) : "";
    }

    private static string Build(string credits)
    {
        var page = new StringBuilder();
        page.Append("""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>Mossbrook</title>
            <style>body{font-family:sans-serif;max-width:40em;margin:2em auto;padding:0 1em;color:#303a2b;background:#faf6ea}
            section{margin-bottom:2.5em}pre{white-space:pre-wrap;background:#fff;padding:1em;border-radius:6px}</style></head><body>
            <section id="mossbrook"><h1>Mossbrook</h1>
            <p>A tile-matching puzzle game: join two equal animals with a path of at most three straight lines.</p>
            <p>Thank you for playing, and for thinking of rating the game. There is no store on this computer;
            telling a friend about Mossbrook is the best rating of all.</p>
            <h2>Credits</h2><pre>
            """);
        page.Append(WebUtility.HtmlEncode(credits));
        page.Append("</pre></section>\n");
        foreach (var (section, title, about) in PromotedGames)
        {
            page.Append($"<section id=\"{section}\"><h2>{WebUtility.HtmlEncode(title)}</h2><p>{WebUtility.HtmlEncode(about)}</p>")
                .Append("<p>Made by the makers of Mossbrook. It is not out yet; this page will say when it is.</p></section>\n");
        }
        page.Append("</body></html>\n");
        return page.ToString();
    }
}

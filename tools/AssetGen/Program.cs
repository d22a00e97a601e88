/*
 * Command-line entry that generates the art, sound and font files and, on request, a contact
 * sheet, single PNGs or application icons. Main parses the options, locates the source folder, and
 * builds all sprites in memory once; the output sections then share those lists. Order matters:
 * the font is set before the builders run, and the scenes come last because they are given the
 * finished sprites by name. The exit code is 0 on success or help, 1 when the emoji folder or font
 * is missing, and 2 for wrong usage; other failures surface as exceptions.
 */
using System.Diagnostics;
using SkiaSharp;

namespace Mossbrook.AssetGen;

public static class Program
{
    private const string DefaultFont = "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf";

    public static int Main(string[] args)
    {
        string? outDir = null, preview = null, svgDir = null, font = null, dump = null, appIcons = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Next moves the loop's own i forward, so a value is not parsed again as an option:
            // with "--out assets" i goes from 0 to 1 and the loop continues at 2. The value is
            // taken as it is, even if it begins with dashes.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException("missing value after " + args[i]);
            switch (args[i])
            {
                case "--out": outDir = Next(); break;
                case "--preview": preview = Next(); break;
                case "--emoji": svgDir = Next(); break;
                case "--font": font = Next(); break;
                case "--dump": dump = Next(); break;
                case "--app-icons": appIcons = Next(); break;
                case "-h" or "--help":
                    Usage();
                    return 0;
                default:
                    Console.Error.WriteLine("unknown argument: " + args[i]);
                    Usage();
                    return 2;
            }
        }
        // The emoji and font options only change inputs, so giving them alone counts as wrong
        // usage.
        if (outDir is null && preview is null && dump is null && appIcons is null)
        {
            Usage();
            return 2;
        }

        // This runs even when both input paths are given, because the licence, credits and config
        // files are copied from the same folder later.
        string home = FindHome();
        svgDir ??= Path.Combine(home, "node_modules", "@twemoji", "svg");
        font ??= DefaultFont;
        if (!Directory.Exists(svgDir))
        {
            Console.Error.WriteLine($"Twemoji SVGs not found at {svgDir}; run tools/AssetGen/fetch-sources.sh first.");
            return 1;
        }
        // The icons need only the emoji folder, so they are written before the font check and can
        // be made on a machine without the font. Main goes on only if another output was
        // requested.
        if (appIcons is not null)
        {
            AppIcons.Write(new EmojiSet(svgDir), appIcons);
            Console.WriteLine("app icons: " + Path.GetFullPath(appIcons));
            if (outDir is null && preview is null && dump is null) return 0;
        }
        if (!File.Exists(font))
        {
            Console.Error.WriteLine($"Font not found at {font}; run tools/AssetGen/fetch-sources.sh first (Debian package fonts-quicksand).");
            return 1;
        }

        var clock = Stopwatch.StartNew();
        // The typeface is a static shared by the drawing code, so it is loaded before any sprite
        // is built.
        Gfx.Font = SKTypeface.FromFile(font) ?? throw new InvalidOperationException("cannot load font " + font);
        var emoji = new EmojiSet(svgDir);

        var animals = Animals.Build(emoji);
        Console.WriteLine($"animals: {animals.Count} frames ({clock.Elapsed.TotalSeconds:0.0} s)");
        var raw02 = new List<Sprite>();
        raw02.AddRange(Tiles.Build());
        raw02.AddRange(Ui.Build(emoji));
        raw02.AddRange(Icons.Build());
        var art = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var s in animals.Concat(raw02))
        {
            // Assigning through the indexer lets a later sprite replace an earlier one of the same
            // name, where Add would throw.
            art[s.Name] = s;
        }
        // The scenes join raw02 only after art is filled, so they reach the atlas, dump and
        // preview but cannot be looked up by one another through art.
        raw02.AddRange(new Scenes(emoji, art).Build());
        Console.WriteLine($"ui: {raw02.Count} sprites ({clock.Elapsed.TotalSeconds:0.0} s)");

        if (outDir is not null)
        {
            // The animals are drawn at most at 61 px (1920x1080) from 112 px art, and at half that in a
            // small window. One sheet: four (decoded side by side) shortened the wait on entering a level
            // from 160 to 60 ms but cost 4 MB more and half a millisecond a frame.
            Atlas.Write(Path.Combine(outDir, "Atlas", "Raw_01"), [new Atlas.Group(animals, 9, 16, Mipmaps: true)]);
            Atlas.Write(Path.Combine(outDir, "Atlas", "Raw_02"), SheetUse.Groups(raw02));
            Console.WriteLine($"atlases written ({clock.Elapsed.TotalSeconds:0.0} s)");

            string audioDir = Path.Combine(outDir, "Audios");
            Directory.CreateDirectory(audioDir);
            var clips = Audio.All.ToArray();
            var data = new short[clips.Length][];
            // Each iteration writes only its own slot, so no lock is needed, but the Make
            // functions must not share changing state. Files are written afterwards in a plain
            // loop, which keeps the log in clip order.
            Parallel.For(0, clips.Length, i => data[i] = clips[i].Make());
            for (int i = 0; i < clips.Length; i++)
            {
                Audio.WriteWav(Path.Combine(audioDir, clips[i].Name + ".wav"), data[i]);
                // The cast avoids integer division; an array of exactly Rate samples prints as
                // 1.000 s.
                Console.WriteLine($"  {clips[i].Name}.wav {data[i].Length / (double)Audio.Rate:0.000} s");
            }

            string fontDir = Path.Combine(outDir, "Fonts");
            Directory.CreateDirectory(fontDir);
            // The target name stays the same whatever font was chosen, so code that loads it by
            // name is unaffected by the font option.
            File.Copy(font, Path.Combine(fontDir, "Casual Softcore.ttf"), true);
            // These copies overwrite older files, and a missing source file throws.
            File.Copy(Path.Combine(home, "sources", "OFL.txt"), Path.Combine(fontDir, "OFL.txt"), true);
            File.Copy(Path.Combine(home, "sources", "CREDITS.md"), Path.Combine(outDir, "CREDITS.md"), true);
            File.Copy(Path.Combine(home, "sources", "remote-config.json"), Path.Combine(outDir, "remote-config.json"), true);
            Console.WriteLine($"done: {Path.GetFullPath(outDir)} ({clock.Elapsed.TotalSeconds:0.0} s)");
        }

        if (dump is not null)
        {
            // every sprite of Raw_02 and frame 01 of each animal as its own PNG, for a closer look
            foreach (var s in raw02.Concat(animals.Where(a => a.Name.EndsWith("_01 copy", StringComparison.Ordinal))))
            {
                Gfx.SavePng(s.Bitmap, Path.Combine(dump, s.Name + ".png"));
            }
            Console.WriteLine("dump: " + Path.GetFullPath(dump));
        }

        if (preview is not null)
        {
            using var sheet = Preview.Build(animals, raw02);
            Gfx.SavePng(sheet, preview);
            Console.WriteLine("preview: " + Path.GetFullPath(preview));
        }
        return 0;
    }

    private static void Usage()
    {
        // The indentation of the closing quotes is stripped from every line of the text, so the
        // lines must stay indented at least that far.
        Console.WriteLine("""
            AssetGen: regenerates Mossbrook's art, sound and font assets.

              dotnet run --project tools/AssetGen -- --out assets [--preview FILE]
              dotnet run --project tools/AssetGen -- --preview contact.png

              --out DIR       write the assets (Atlas/, Audios/, Fonts/, CREDITS.md, remote-config.json)
              --preview FILE  write a contact sheet PNG of every sprite
              --dump DIR      write each UI sprite and each animal's frame 01 as its own PNG
              --app-icons DIR write the program's icon: hicolor/NxN/apps/mossbrook.png, mossbrook.ico, mossbrook.icns
              --emoji DIR     Twemoji SVG folder (default tools/AssetGen/node_modules/@twemoji/svg)
              --font FILE     TTF to ship and render with (default Debian's Quicksand Bold)
            """);
    }

    /// <summary>The tools/AssetGen folder: found from the program's own location or the working directory.</summary>
    private static string FindHome()
    {
        // The program's own location is tried before the working directory, so a build output
        // inside the project finds its own sources wherever it is started from.
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            // The walk climbs to the root, where Parent is null. At each level it accepts the
            // project folder itself or a repository root that contains it, so starting in any
            // subfolder of the repository works.
            for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "AssetGen.csproj")))
                {
                    return d.FullName;
                }
                string nested = Path.Combine(d.FullName, "tools", "AssetGen");
                if (File.Exists(Path.Combine(nested, "AssetGen.csproj")))
                {
                    return nested;
                }
            }
        }
        throw new InvalidOperationException("cannot find tools/AssetGen");
    }
}

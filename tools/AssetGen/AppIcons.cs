using System.Buffers.Binary;
using System.Text;
using SkiaSharp;

namespace Mossbrook.AssetGen;

/// <summary>
/// The program's icon, the frog of the logo in its two rings, drawn from the vector art at every
/// size a desktop asks for: PNGs in the hicolor theme's layout, a Windows .ico and a macOS .icns.
/// Each size is drawn on its own rather than scaled from one picture, so the small ones stay sharp.
/// </summary>
public static class AppIcons
{
    public const string FrogCode = "1f438";
    public const string Name = "mossbrook";

    /// <summary>The sizes of the hicolor theme's fixed-size folders the icon goes into.</summary>
    public static readonly int[] HicolorSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // macOS picks these by type code; every one holds a PNG.
    private static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static void Write(EmojiSet emoji, string dir)
    {
        var sizes = HicolorSizes.Concat(IcoSizes).Concat(IcnsEntries.Select(e => e.Size)).Distinct().Order();
        var pngs = sizes.ToDictionary(s => s, s => Png(emoji, s));
        foreach (var size in HicolorSizes)
        {
            var path = Path.Combine(dir, "hicolor", $"{size}x{size}", "apps", Name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, pngs[size]);
        }
        File.WriteAllBytes(Path.Combine(dir, Name + ".ico"), Ico(IcoSizes.Select(s => (s, pngs[s]))));
        File.WriteAllBytes(Path.Combine(dir, Name + ".icns"), Icns(IcnsEntries.Select(e => (e.Type, pngs[e.Size]))));
    }

    /// <summary>The icon at one size: the frog as the logo draws it, a light and a dark ring round it.</summary>
    public static SKBitmap Render(EmojiSet emoji, int size)
    {
        float k = size / 128f;
        using var frog = Gfx.Draw(size, size, c => emoji.Draw(c, FrogCode, 14 * k, 14 * k, 100 * k));
        using var light = Gfx.Outline(frog, 5 * k, Gfx.Hex("#FFFBEA"));
        using var dark = Gfx.Outline(frog, 10 * k, Palette.MossDeep);
        return Gfx.Draw(size, size, c =>
        {
            Gfx.DrawBitmap(c, dark, 0, 0);
            Gfx.DrawBitmap(c, light, 0, 0);
            Gfx.DrawBitmap(c, frog, 0, 0);
        });
    }

    private static byte[] Png(EmojiSet emoji, int size)
    {
        using var bitmap = Render(emoji, size);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>An icon directory whose images are PNGs (read by Windows since Vista); 256 is written as 0.</summary>
    public static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
    {
        var list = images.ToList();
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)list.Count);
        var offset = 6 + 16 * list.Count;
        foreach (var (size, png) in list)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in list) w.Write(png);
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>An Apple icon family: big-endian lengths that count their own 8-byte headers.</summary>
    public static byte[] Icns(IEnumerable<(string Type, byte[] Png)> entries)
    {
        var list = entries.ToList();
        var total = 8 + list.Sum(e => 8 + e.Png.Length);
        var bytes = new byte[total];
        var at = WriteHeader(bytes, 0, "icns", total);
        foreach (var (type, png) in list)
        {
            at = WriteHeader(bytes, at, type, 8 + png.Length);
            png.CopyTo(bytes, at);
            at += png.Length;
        }
        return bytes;
    }

    private static int WriteHeader(byte[] bytes, int at, string type, int length)
    {
        Encoding.ASCII.GetBytes(type, 0, 4, bytes, at);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), length);
        return at + 8;
    }
}

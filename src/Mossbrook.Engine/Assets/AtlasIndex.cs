using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.Assets;

/// <summary>
/// The index of one atlas folder (index.json): its sheets and, per sheet, every sprite's name and
/// rectangle (top-left pixel, size), pivot (fractions from top-left) and nine-slice border. A sheet's
/// width and height are the size those pixels are counted in; its image may be stored smaller.
/// </summary>
internal sealed class AtlasIndex
{
    [JsonPropertyName("pixelsPerUnit")] public float PixelsPerUnit { get; set; } = 100f;
    [JsonPropertyName("sheets")] public List<Sheet> Sheets { get; set; } = new();

    internal sealed class Sheet
    {
        [JsonPropertyName("file")] public string File { get; set; } = "";

        /// <summary>The size the sprites' coordinates are given in; 0: the image's own (it may be stored smaller).</summary>
        [JsonPropertyName("width")] public int Width { get; set; }
        [JsonPropertyName("height")] public int Height { get; set; }

        [JsonPropertyName("mipmaps")] public bool Mipmaps { get; set; }

        /// <summary>Files holding the same sheet stored smaller, for windows that draw it small.</summary>
        [JsonPropertyName("smaller")] public List<string>? Smaller { get; set; }
        [JsonPropertyName("sprites")] public List<Entry> Sprites { get; set; } = new();
    }

    internal sealed class Entry
    {
        [JsonPropertyName("name")] public string Name { get; set; } = "";
        [JsonPropertyName("x")] public float X { get; set; }
        [JsonPropertyName("y")] public float Y { get; set; }
        [JsonPropertyName("w")] public float W { get; set; }
        [JsonPropertyName("h")] public float H { get; set; }
        [JsonPropertyName("pivotX")] public float PivotX { get; set; } = 0.5f;
        [JsonPropertyName("pivotY")] public float PivotY { get; set; } = 0.5f;
        [JsonPropertyName("border")] public float[]? Border { get; set; }
    }

    public static AtlasIndex Read(string path)
    {
        try
        {
            var index = JsonSerializer.Deserialize(File.ReadAllText(path), AtlasIndexJson.Default.AtlasIndex)
                ?? throw new AssetException(path, "empty atlas index");
            if (index.PixelsPerUnit <= 0) throw new AssetException(path, "pixelsPerUnit must be positive");
            return index;
        }
        catch (JsonException e)
        {
            throw new AssetException(path, $"bad atlas index ({e.Message})");
        }
        catch (IOException e)
        {
            throw new AssetException(path, e.Message);
        }
    }

    private static bool IsPlainFileName(string file) =>
        !string.IsNullOrWhiteSpace(file) && !file.Contains("..") && !Path.IsPathRooted(file);

    public IEnumerable<Sprite> CreateSprites(string folder, string indexPath, Func<string, TextureLayout?, ITexture> loadTexture)
    {
        foreach (var sheet in Sheets)
        {
            foreach (var file in (sheet.Smaller ?? []).Prepend(sheet.File))
            {
                if (!IsPlainFileName(file)) throw new AssetException(indexPath, $"bad sheet file name '{file}'");
            }
            var smaller = sheet.Smaller?.Select(file => Path.Combine(folder, file)).ToList();
            var texture = loadTexture(Path.Combine(folder, sheet.File), new TextureLayout(sheet.Width, sheet.Height, sheet.Mipmaps, smaller));
            foreach (var e in sheet.Sprites)
            {
                if (e.W <= 0 || e.H <= 0 || e.X < 0 || e.Y < 0 || e.X + e.W > texture.Width || e.Y + e.H > texture.Height)
                    throw new AssetException(indexPath, $"sprite '{e.Name}' lies outside {sheet.File}");
                var b = e.Border is { Length: 4 } ? new Vector4(e.Border[0], e.Border[1], e.Border[2], e.Border[3]) : Vector4.Zero;
                yield return new Sprite(e.Name, texture, new RectF(e.X, e.Y, e.W, e.H), PixelsPerUnit, new Vector2(e.PivotX, e.PivotY), b);
            }
        }
    }
}

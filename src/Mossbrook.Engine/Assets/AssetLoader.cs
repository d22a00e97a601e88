using Mossbrook.Engine.Audio;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.Assets;

/// <summary>
/// Finds assets by path under the assets folder: every sprite of an atlas folder, audio clips and
/// fonts by name without extension. Loaded sprites are also kept by name for UI images.
/// </summary>
public sealed class AssetLoader
{
    private static readonly string[] ClipExtensions = [".wav", ".ogg", ".mp3"];
    private static readonly string[] FontExtensions = [".ttf", ".otf"];
    private readonly IRenderBackend _renderer;
    private readonly IAudioBackend _audio;
    private readonly Dictionary<string, IReadOnlyList<Sprite>> _folders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _sheetOf = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _sheetsOfFolder = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IFont?> _fonts = new(StringComparer.Ordinal);

    public AssetLoader(string root, IRenderBackend renderer, IAudioBackend audio)
    {
        Root = root;
        _renderer = renderer;
        _audio = audio;
    }

    public string Root { get; }

    /// <summary>The font labels use when they name none; set by the game at start.</summary>
    public IFont? DefaultFont { get; set; }

    public string FullPath(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>Every sprite of an atlas folder (its index.json and sheets); throws naming the bad file.</summary>
    public IReadOnlyList<Sprite> LoadAllSprites(string folder)
    {
        if (_folders.TryGetValue(folder, out var cached)) return cached;
        var directory = FullPath(folder);
        var indexPath = Path.Combine(directory, "index.json");
        if (!File.Exists(indexPath)) throw new AssetException(indexPath, "atlas index not found");
        var index = AtlasIndex.Read(indexPath);
        var sprites = index.CreateSprites(directory, indexPath, _renderer.LoadTexture).ToList();
        foreach (var s in sprites) _sprites[s.Name] = s;
        foreach (var sheet in index.Sheets)
        {
            foreach (var e in sheet.Sprites) _sheetOf[e.Name] = Path.Combine(directory, sheet.File);
        }
        _sheetsOfFolder[folder] = index.Sheets.Select(sheet => Path.Combine(directory, sheet.File)).ToList();
        _folders[folder] = sprites;
        return sprites;
    }

    /// <summary>Loads several atlas folders; their sheets are decoded when first drawn or prepared.</summary>
    public void LoadAtlases(IReadOnlyList<string> folders)
    {
        foreach (var folder in folders) LoadAllSprites(folder);
    }

    /// <summary>
    /// Starts decoding, in the background, what a scene is about to draw: the sheet of each loaded
    /// sprite named, and every sheet of each loaded atlas folder named.
    /// </summary>
    public void PrepareSheetsOf(IEnumerable<string> spritesOrFolders)
    {
        var sheets = new List<string>();
        foreach (var name in spritesOrFolders)
        {
            if (_sheetOf.TryGetValue(name, out var sheet)) sheets.Add(sheet);
            else if (_sheetsOfFolder.TryGetValue(name, out var all)) sheets.AddRange(all);
        }
        _renderer.PrepareTextures(sheets.Distinct().ToList());
    }

    /// <summary>A loaded sprite by name, or null.</summary>
    public Sprite? FindSprite(string name) => _sprites.GetValueOrDefault(name);

    /// <summary>Registers a sprite under its name (a later one of the same name replaces it).</summary>
    public void AddSprite(Sprite sprite) => _sprites[sprite.Name] = sprite;

    /// <summary>A clip such as "Audios/SE_Button"; throws naming the file when it is missing or unreadable.</summary>
    public AudioClip LoadClip(string path)
    {
        if (_clips.TryGetValue(path, out var clip)) return clip;
        var file = FindWithExtension(path, ClipExtensions) ?? throw new AssetException(FullPath(path), "audio clip not found");
        clip = _audio.LoadClip(file, Path.GetFileNameWithoutExtension(file));
        _clips[path] = clip;
        return clip;
    }

    /// <summary>A font such as "Fonts/Casual Softcore"; null when missing or not a font.</summary>
    public IFont? LoadFont(string path, int baseSize = 64)
    {
        var key = $"{path}@{baseSize}";
        if (_fonts.TryGetValue(key, out var font)) return font;
        var file = FindWithExtension(path, FontExtensions);
        font = file is null ? null : _renderer.LoadFont(file, baseSize);
        _fonts[key] = font;
        return font;
    }

    public string ReadAllText(string path)
    {
        var file = FullPath(path);
        if (!File.Exists(file)) throw new AssetException(file, "file not found");
        return File.ReadAllText(file);
    }

    private string? FindWithExtension(string path, string[] extensions)
    {
        var full = FullPath(path);
        if (File.Exists(full) && extensions.Contains(Path.GetExtension(full), StringComparer.OrdinalIgnoreCase)) return full;
        return extensions.Select(e => full + e).FirstOrDefault(File.Exists);
    }
}

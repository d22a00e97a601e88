using System.Numerics;

namespace Mossbrook.Engine.Rendering;

/// <summary>
/// What the last frame drew, for tests: world sprites by name and position, UI images and label
/// texts with their canvas positions, overlay draws. Reused every frame without allocating.
/// </summary>
public sealed class DrawRecord
{
    private readonly List<SpriteEntry> _sprites = new(256);
    private readonly List<UiEntry> _images = new(128);
    private readonly List<UiEntry> _labels = new(64);
    private readonly List<OverlayEntry> _overlays = new(8);

    public IReadOnlyList<SpriteEntry> Sprites => _sprites;
    public IReadOnlyList<UiEntry> Images => _images;
    public IReadOnlyList<UiEntry> Labels => _labels;
    public IReadOnlyList<OverlayEntry> Overlays => _overlays;

    public bool HasSprite(string name) => _sprites.Exists(s => s.Name == name);
    public bool HasImage(string name) => _images.Exists(s => s.Name == name);
    public bool HasLabel(string text) => _labels.Exists(l => l.Name == text);
    public bool HasLabelContaining(string fragment) => _labels.Exists(l => l.Name.Contains(fragment, StringComparison.Ordinal));
    public int CountSprites(Func<SpriteEntry, bool> predicate) => _sprites.Count(predicate);

    internal void Clear()
    {
        _sprites.Clear();
        _images.Clear();
        _labels.Clear();
        _overlays.Clear();
    }

    internal void AddSprite(string name, Vector3 position, int order) => _sprites.Add(new SpriteEntry(name, position, order));
    internal void AddImage(string name, Vector2 position, string objectName) => _images.Add(new UiEntry(name, position, objectName));
    internal void AddLabel(string text, Vector2 position, string objectName) => _labels.Add(new UiEntry(text, position, objectName));
    internal void AddOverlay(string what, float alpha) => _overlays.Add(new OverlayEntry(what, alpha));

    public readonly record struct SpriteEntry(string Name, Vector3 Position, int Order);

    /// <summary>A UI draw: the sprite name or label text, its position in canvas units, and the object's name.</summary>
    public readonly record struct UiEntry(string Name, Vector2 Position, string ObjectName);

    public readonly record struct OverlayEntry(string What, float Alpha);
}

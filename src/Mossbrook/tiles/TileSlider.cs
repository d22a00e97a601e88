using System.Numerics;
using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.Tweening;
using Mossbrook.Shell.Records;

namespace Mossbrook.Tiles;

/// <summary>
/// Slides the pictures a shift moved from their old cell to the new one. Only the drawing moves:
/// the cells already hold their new content and their colliders stay put, so a click during a slide
/// acts on what the cell now holds. Sits on the board view's object.
/// </summary>
public sealed class TileSlider : Component
{
    public const float SlideSeconds = 0.12f;

    private readonly Dictionary<AnimalTileBase, Slide> _slides = new();
    private readonly List<AnimalTileBase> _finished = new();

    /// <summary>Tiles whose picture is still on its way.</summary>
    public int SlidingCount => _slides.Count;

    protected override void Awake() => GetComponent<BoardView>()!.BoardCreated += Follow;

    /// <summary>The drawn offset of a tile's picture from its cell now; zero when it is not sliding.</summary>
    public Vector3 OffsetOf(AnimalTileBase tile) => _slides.TryGetValue(tile, out var slide) ? slide.Offset : Vector3.Zero;

    protected override void Update()
    {
        foreach (var (tile, slide) in _slides)
        {
            slide.Elapsed += Engine.Time.DeltaTime;
            var t = Math.Clamp(slide.Elapsed / SlideSeconds, 0f, 1f);
            slide.Offset = slide.Start * (1f - Easing.Evaluate(Ease.OutQuad, t));
            if (t >= 1f) _finished.Add(tile);
            Draw(slide);
        }
        foreach (var tile in _finished) Stop(tile);
        _finished.Clear();
    }

    private void Follow(GameBoard board)
    {
        foreach (var tile in _slides.Keys.ToList()) Stop(tile);
        board.PictureMoved += OnPictureMoved;
    }

    // A picture that moves again while sliding starts from where it is drawn now.
    private void OnPictureMoved(IBoardTile from, IBoardTile to)
    {
        if (from is not AnimalTileBase source || to is not AnimalTileBase destination) return;
        // With reduced motion the picture is simply in its new cell.
        if (AccessibilityPreferences.IsReducedMotion()) return;
        var drawnAt = source.Transform.Position + OffsetOf(source);
        Stop(source);
        var start = drawnAt - destination.Transform.Position;
        var slide = new Slide(destination.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), start);
        _slides[destination] = slide;
        Draw(slide);
    }

    private void Stop(AnimalTileBase tile)
    {
        if (!_slides.Remove(tile, out var slide)) return;
        slide.Offset = Vector3.Zero;
        Draw(slide);
    }

    private static void Draw(Slide slide)
    {
        foreach (var renderer in slide.Renderers) renderer.DrawOffset = slide.Offset;
    }

    private sealed class Slide(List<SpriteRenderer> renderers, Vector3 start)
    {
        public List<SpriteRenderer> Renderers { get; } = renderers;
        public Vector3 Start { get; } = start;
        public Vector3 Offset { get; set; } = start;
        public float Elapsed { get; set; }
    }
}

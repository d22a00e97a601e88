/*
 * Keeps the registered sprites, cameras, canvases and overlay drawers, and turns them into one
 * backend frame per Render call. Sprite renderers register in OnEnable and leave in OnDisable, so
 * the lists hold what is currently enabled. Render clears Record first, then draws back to front
 * between BeginFrame and EndFrame: world, canvases, overlays. Canvases and overlays are sorted
 * when added, while sprites are sorted every frame.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;

namespace Mossbrook.Engine.Rendering;

/// <summary>
/// Draws a frame: world sprites through the main camera in sorting order, then every UI canvas
/// by its sort order, then the overlay pass. Records what it drew.
/// </summary>
public sealed class SceneRenderer
{
    private readonly GameEngine _engine;
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<IOverlayDrawer> _overlays = new();
    private readonly OverlayPass _overlayPass;
    private readonly UIDrawContext _ui;

    internal SceneRenderer(GameEngine engine)
    {
        _engine = engine;
        // Record can be passed here because property initialisers run before the constructor body;
        // the overlay and UI helpers then write to the same record.
        _overlayPass = new OverlayPass(engine.Renderer, Record);
        _ui = new UIDrawContext(engine.Renderer, Record, engine);
    }

    public DrawRecord Record { get; } = new();

    /// <summary>
    /// The earliest added camera still registered; removing it promotes the next. With none, Render
    /// clears to black and skips the world but still draws canvases and overlays.
    /// </summary>
    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    internal IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(SpriteRenderer r) => _sprites.Add(r);

    internal void Remove(SpriteRenderer r) => _sprites.Remove(r);
    internal void AddCamera(Camera c) => _cameras.Add(c);
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    internal void AddCanvas(Canvas c)
    {
        _canvases.Add(c);
        _canvases.Sort(CanvasOrder.Instance);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>
    /// Changing a canvas's SortOrder does not move it in the list, so this has to run after such a
    /// change.
    /// </summary>
    internal void ResortCanvases() => _canvases.Sort(CanvasOrder.Instance);

    public void AddOverlay(IOverlayDrawer drawer)
    {
        _overlays.Add(drawer);
        _overlays.Sort(OverlayOrder.Instance);
    }

    public void RemoveOverlay(IOverlayDrawer drawer) => _overlays.Remove(drawer);

    internal void Render()
    {
        var backend = _engine.Renderer;
        var camera = MainCamera;
        Record.Clear();
        backend.BeginFrame(camera?.BackgroundColor ?? Color.Black);
        if (camera is not null) DrawWorld(camera);
        foreach (var canvas in _canvases)
        {
            // Layout runs before the alpha test, so a fully transparent canvas still has an
            // up-to-date layout.
            canvas.UpdateLayout();
            if (canvas.Alpha <= 0f) continue;
            _ui.Begin(canvas);
            _ui.DrawTree(canvas.GameObject);
        }
        _overlayPass.ScreenWidth = _engine.Screen.Width;
        _overlayPass.ScreenHeight = _engine.Screen.Height;
        // An indexed loop, because a drawer may add or remove overlays from inside OnOverlay, and
        // a foreach would throw on that change.
        for (var i = 0; i < _overlays.Count; i++) _overlays[i].OnOverlay(_overlayPass);
        backend.EndFrame();
    }

    private void DrawWorld(Camera camera)
    {
        // Sorting orders can change at any time (tiles re-ordered), so a stable sort runs every frame;
        // insertion sort is linear when nothing moved.
        InsertionSort(_sprites);
        var ppu = camera.PixelsPerUnit;
        var backend = _engine.Renderer;
        foreach (var r in _sprites)
        {
            if (r.Sprite is not { } sprite || r.Color.A <= 0f) continue;
            var position = r.Transform.Position + r.DrawOffset;
            var size = r.Size;
            var screen = camera.WorldToScreen(position);
            // X and Y are the pivot's screen point, not the top-left corner; the origin below
            // shifts the quad into place. A 2 by 1 unit sprite at 100 pixels per unit is 200 by
            // 100, and a centred pivot gives origin (100, 50).
            var dest = new RectF(screen.X, screen.Y, size.X * ppu, size.Y * ppu);
            var origin = new Vector2(sprite.Pivot.X * dest.Width, sprite.Pivot.Y * dest.Height);
            // The backend turns clockwise for positive degrees, so the sign is flipped to make
            // positive transform rotations counter-clockwise.
            backend.DrawQuad(sprite.Texture, sprite.Source, dest, origin, -r.Transform.Rotation, r.Color);
            Record.AddSprite(sprite.Name, position, r.SortingOrder);
        }
    }

    private static void InsertionSort(List<SpriteRenderer> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            // Larger items shift right until the slot for this one is found: orders 1, 3, 2 move
            // the 3 up and put the 2 at index 1.
            while (j >= 0 && Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static int Compare(SpriteRenderer a, SpriteRenderer b)
    {
        // Ids are unique and rise with creation, so full ties draw the older renderer first and
        // the order cannot flicker between frames.
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = a.SubOrder.CompareTo(b.SubOrder);
        return c != 0 ? c : a.Id.CompareTo(b.Id);
    }

    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public static readonly CanvasOrder Instance = new();
        public int Compare(Canvas? a, Canvas? b) => a!.SortOrder.CompareTo(b!.SortOrder);
    }

    private sealed class OverlayOrder : IComparer<IOverlayDrawer>
    {
        public static readonly OverlayOrder Instance = new();
        /// <summary>
        /// The operands are swapped to sort descending: the greatest depth draws first and the
        /// smallest ends up on top.
        /// </summary>
        public int Compare(IOverlayDrawer? a, IOverlayDrawer? b) => b!.OverlayDepth.CompareTo(a!.OverlayDepth);
    }
}

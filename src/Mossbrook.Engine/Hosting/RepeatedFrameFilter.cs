using System.Diagnostics;
using System.Numerics;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// Holds a frame's drawing calls until its end and passes them on only when they differ from the frame last
/// presented: a still screen (a menu nobody touches) is not drawn again, the window keeps showing the same
/// picture. It is still redrawn a few times a second, so a window uncovered by another one is repaired, and
/// always for a screenshot or a capture. Recording reuses its lists, so a frame allocates nothing.
/// </summary>
/// <param name="inner">The backend that draws.</param>
/// <param name="seconds">A clock in seconds; a stopwatch's unless a test gives one.</param>
public sealed class RepeatedFrameFilter(IRenderBackend inner, Func<double>? seconds = null) : IRenderBackend
{
    /// <summary>Longest time a still screen goes without being drawn.</summary>
    public const double RefreshSeconds = 0.25;

    private readonly Func<double> _seconds = seconds ?? StopwatchSeconds();
    private double _presentedAt;
    private List<DrawCommand> _frame = new(512);
    private List<DrawCommand> _presented = new(512);
    private bool _mustDraw = true;

    /// <summary>Whether the last frame was passed on and presented.</summary>
    public bool Presented { get; private set; }

    /// <summary>Frames passed on, and frames held back because they repeated the last one.</summary>
    public (long Drawn, long Repeated) Counts { get; private set; }

    public ITexture LoadTexture(string path, TextureLayout? layout = null) => inner.LoadTexture(path, layout);

    public void PrepareTextures(IReadOnlyList<string> paths) => inner.PrepareTextures(paths);

    public ITexture CreateSolidTexture(int width, int height, Color color) => inner.CreateSolidTexture(width, height, color);

    public IFont? LoadFont(string path, int baseSize) => inner.LoadFont(path, baseSize);

    public Vector2 MeasureText(IFont? font, string text, float size) => inner.MeasureText(font, text, size);

    public void BeginFrame(Color clear)
    {
        _frame.Clear();
        _frame.Add(new DrawCommand(DrawCommandKind.Clear, null, default, default, default, 0f, clear, null));
    }

    public void DrawQuad(ITexture texture, RectF source, RectF destination, Vector2 origin, float rotation, Color tint) =>
        _frame.Add(new DrawCommand(DrawCommandKind.Quad, texture, source, destination, origin, rotation, tint, null));

    public void DrawText(IFont? font, string text, Vector2 position, float size, Color color, Vector2 origin, float rotation) =>
        _frame.Add(new DrawCommand(DrawCommandKind.Text, font, default, new RectF(position.X, position.Y, size, 0f), origin, rotation, color, text));

    public void BeginClip(RectF screen) => _frame.Add(new DrawCommand(DrawCommandKind.BeginClip, null, default, screen, default, 0f, default, null));

    public void EndClip() => _frame.Add(new DrawCommand(DrawCommandKind.EndClip, null, default, default, default, 0f, default, null));

    public void EndFrame()
    {
        var now = _seconds();
        Presented = _mustDraw || now - _presentedAt >= RefreshSeconds || !RepeatsPresented();
        if (!Presented)
        {
            Counts = (Counts.Drawn, Counts.Repeated + 1);
            return;
        }

        Replay();
        (_presented, _frame) = (_frame, _presented);
        _mustDraw = false;
        _presentedAt = now;
        Counts = (Counts.Drawn + 1, Counts.Repeated);
    }

    /// <summary>The next frame is drawn whatever it holds: the window changed in a way its calls do not show.</summary>
    public void Invalidate() => _mustDraw = true;

    public ITexture CaptureScreen()
    {
        _mustDraw = true;
        return inner.CaptureScreen();
    }

    public bool SaveScreenshot(string path)
    {
        _mustDraw = true;
        return inner.SaveScreenshot(path);
    }

    private static Func<double> StopwatchSeconds()
    {
        var clock = Stopwatch.StartNew();
        return () => clock.Elapsed.TotalSeconds;
    }

    private bool RepeatsPresented()
    {
        if (_frame.Count != _presented.Count) return false;
        for (var i = 0; i < _frame.Count; i++)
        {
            if (!_frame[i].Equals(_presented[i])) return false;
        }
        return true;
    }

    private void Replay()
    {
        foreach (var c in _frame)
        {
            switch (c.Kind)
            {
                case DrawCommandKind.Clear: inner.BeginFrame(c.Tint); break;
                case DrawCommandKind.Quad: inner.DrawQuad((ITexture)c.Resource!, c.Source, c.Destination, c.Origin, c.Rotation, c.Tint); break;
                case DrawCommandKind.Text: inner.DrawText((IFont?)c.Resource, c.Text!, new Vector2(c.Destination.X, c.Destination.Y), c.Destination.Width, c.Tint, c.Origin, c.Rotation); break;
                case DrawCommandKind.BeginClip: inner.BeginClip(c.Destination); break;
                case DrawCommandKind.EndClip: inner.EndClip(); break;
            }
        }
        inner.EndFrame();
    }
}

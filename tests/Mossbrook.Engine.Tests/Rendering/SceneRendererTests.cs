/*
 * Builds small scenes, steps the engine and reads the renderer's record of the sprites and labels
 * shown in that frame. The record is the only thing looked at, so no pixels are compared. Two
 * helpers create the objects and return the component, which lets a test hide it in one
 * expression.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.Tests.Fixtures;
using Mossbrook.Engine.UI;

namespace Mossbrook.Engine.Tests.Rendering;

public sealed class SceneRendererTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    private SpriteRenderer SpriteAt(string name, Vector3 local, int order, Transform? parent = null)
    {
        var go = new GameObject(_engine, name);
        if (parent is not null) go.Transform.SetParent(parent);
        go.Transform.LocalPosition = local;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = TestEngine.Sprite(name);
        renderer.SortingOrder = order;
        return renderer;
    }

    private Label LabelOn(GameObject canvas, string name, string text)
    {
        var go = new GameObject(_engine, name, ui: true);
        go.SetParent(canvas);
        // Anchored to the middle of the canvas's top edge and placed 100 units below it.
        go.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(400f, 80f));
        var label = go.AddComponent<Label>();
        label.Text = text;
        return label;
    }

    [Fact]
    public void RecordListsWhatIsShownWithWorldPositionsAndNothingHidden()
    {
        new GameObject(_engine, "camera").AddComponent<Camera>();
        SpriteAt("tile", new Vector3(1f, 2f, 0f), 2);
        var board = new GameObject(_engine, "board").Transform;
        board.LocalPosition = new Vector3(1f, 0f, 0f);
        // The board's offset is added, 1 + 0.5 = 1.5, so the record must hold world positions. The
        // gem is created after the tile but has the lower sorting order and is listed first.
        SpriteAt("gem", new Vector3(0.5f, -1f, 0f), 1, board);
        // From here on come the ways of not being shown: an inactive object, a disabled renderer,
        // a clear colour, no sprite and, further down, an inactive label and one with empty text.
        SpriteAt("hiddenObject", Vector3.Zero, 0).GameObject.SetActive(false);
        SpriteAt("disabledRenderer", Vector3.Zero, 0).Enabled = false;
        SpriteAt("transparent", Vector3.Zero, 0).Color = Color.Clear;
        new GameObject(_engine, "empty").AddComponent<SpriteRenderer>();
        var canvas = new GameObject(_engine, "canvas", ui: true);
        canvas.AddComponent<Canvas>();
        LabelOn(canvas, "score", "Score 10");
        LabelOn(canvas, "hint", "Tap two tiles").GameObject.SetActive(false);
        LabelOn(canvas, "blank", "");

        _engine.Step();

        var record = _engine.SceneRenderer.Record;
        Assert.Equal(
            [("gem", new Vector3(1.5f, -1f, 0f)), ("tile", new Vector3(1f, 2f, 0f))],
            record.Sprites.Select(s => (s.Name, s.Position)));
        // A label's Name in the record is its text; the object's own name is kept apart in
        // ObjectName.
        Assert.Equal(["Score 10"], record.Labels.Select(l => l.Name));
        Assert.Equal("score", record.Labels[0].ObjectName);
        var canvasSize = canvas.GetComponent<Canvas>()!.Size;
        Assert.Equal(new Vector2(canvasSize.X / 2f, canvasSize.Y - 100f), record.Labels[0].Position);
    }

    [Fact]
    public void RecordIsRebuiltEachFrame()
    {
        new GameObject(_engine, "camera").AddComponent<Camera>();
        var tile = SpriteAt("tile", Vector3.Zero, 0);
        // This step puts the tile in the record, so the empty list at the end shows that old
        // entries are cleared and not merely that none were added.
        _engine.Step();

        tile.GameObject.Destroy();
        _engine.Step();

        Assert.Empty(_engine.SceneRenderer.Record.Sprites);
    }
}

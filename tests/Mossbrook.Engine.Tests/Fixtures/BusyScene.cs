/*
 * Builds a fixed, steady load for engine tests: a camera, a board of sprite tiles, and a canvas of
 * labels. The first tiles bob on endless tweens and some later ones carry a Spinner, so the scene
 * keeps moving without objects coming or going. The counts are public so that tests can compare
 * them with what the engine reports.
 */
using Mossbrook.Engine.Hosting;
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Physics;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.Tweening;
using Mossbrook.Engine.UI;

namespace Mossbrook.Engine.Tests.Fixtures;

/// <summary>A board-sized scene: 150 sprites, 30 labels and 60 endless tween sequences.</summary>
public static class BusyScene
{
    public const int SpriteCount = 150;
    public const int LabelCount = 30;
    public const int TweenCount = 60;

    public static void Build(GameEngine engine)
    {
        new GameObject(engine, "camera").AddComponent<Camera>();
        var kinds = Enumerable.Range(0, 5).Select(k => new Sprite($"animal{k}", new NullTexture(100, 100), new RectF(0, 0, 100, 100))).ToArray();
        var board = new GameObject(engine, "board");
        for (var i = 0; i < SpriteCount; i++)
        {
            var tile = new GameObject(engine, $"tile{i}");
            tile.SetParent(board);
            // Ten tiles to a row, 0.6 apart; i / 10 is integer division and gives the row. Tile 23
            // is in column 3 of row 2, at x = 1.8 - 2.7 = -0.9 and y = 1.2 - 4.2 = -3.0.
            tile.Transform.LocalPosition = new Vector3(i % 10 * 0.6f - 2.7f, i / 10 * 0.6f - 4.2f, 0f);
            var renderer = tile.AddComponent<SpriteRenderer>();
            renderer.Sprite = kinds[i % kinds.Length];
            renderer.SortingOrder = i % 3;
            tile.AddComponent<BoxCollider2D>();
            // Tiles 0 to 59 bob; of the rest, 60, 70 and so on up to 140 spin, which makes nine.
            if (i < TweenCount) Bob(engine, tile.Transform);
            else if (i % 10 == 0) tile.AddComponent<Spinner>();
        }
        var canvas = new GameObject(engine, "canvas", ui: true);
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < LabelCount; i++)
        {
            var go = new GameObject(engine, $"label{i}", ui: true);
            go.SetParent(canvas);
            go.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f * i - 40f), new Vector2(600f, 40f));
            go.AddComponent<Label>().Text = $"Score <color=#FFCC00>{i * 100}</color>";
        }
    }

    private static void Bob(GameEngine engine, Transform t)
    {
        // Read once, so both moves aim at fixed heights and the tile doesn't drift from loop to
        // loop. The endless loop keeps the engine's tween count at TweenCount.
        var y = t.LocalPosition.Y;
        engine.NewSequence()
            .Append(t.TweenLocalMoveY(y + 0.2f, 0.4f).SetEase(Ease.InOutSine))
            .Append(t.TweenLocalMoveY(y, 0.4f).SetEase(Ease.OutBack))
            .AppendInterval(0.1f)
            .SetLoops(-1)
            .SetTarget(t);
    }
}

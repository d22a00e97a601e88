using System.Numerics;
using Mossbrook.Engine.Audio;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.Tests.Fixtures;

/// <summary>A windowless engine stepped by hand, and small helpers to drive it as a player would.</summary>
public static class TestEngine
{
    public const float Frame = 1f / 60f;

    public static GameEngine Create(int seed = 1) => new(new EngineOptions
    {
        Renderer = new FakeRenderBackend(),
        Audio = new SilentAudioBackend(),
        AssetsRoot = Path.Combine(Path.GetTempPath(), "mossbrook-engine-tests-assets"),
        Seed = seed,
    });

    /// <summary>A 1 × 1 world-unit sprite.</summary>
    public static Sprite Sprite(string name) => new(name, new FakeTexture(100, 100), new RectF(0, 0, 100, 100));

    public static void Step(this GameEngine engine, int frames = 1, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++) engine.Tick(seconds);
    }

    public static void PointerDown(this GameEngine engine, Vector2 screen) => Press(engine, screen, true);

    public static void PointerUp(this GameEngine engine, Vector2 screen) => Press(engine, screen, false);

    /// <summary>Press at one point and release at another (the same by default), one frame each.</summary>
    public static void Click(this GameEngine engine, Vector2 down, Vector2? up = null)
    {
        engine.PointerDown(down);
        engine.PointerUp(up ?? down);
    }

    private static void Press(GameEngine engine, Vector2 screen, bool held)
    {
        engine.Input.BeginFrame();
        engine.Input.SetPointer(screen);
        engine.Input.SetButton(0, held);
        engine.Tick(Frame);
    }
}

/*
 * Shows a small fixed title page whose button only counts its own presses and writes the result
 * into the status line.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Scenes;

/// <summary>A minimal title: the game's name on its background and one button, until the real title screen exists.</summary>
public static class StandInTitleScene
{
    public static void Build(GameEngine engine)
    {
        SceneCamera.Create();
        var canvas = UiFactory.Canvas("Canvas");
        UiFactory.Fill(canvas, "Background", "BG_Title");
        UiFactory.Image(canvas, "Logo", "Title_Logo", Anchors.Top, new Vector2(0, -300), new Vector2(600, 220), preserveAspect: true);
        var status = UiFactory.Label(canvas, "Status", "A tile-matching puzzle", Anchors.Center, new Vector2(0, 40), new Vector2(680, 80), 44);
        // Captured by the button's handler, so the count lives as long as the handler and starts
        // from zero at each build. The handler adds one before it picks the ending: "Clicked 1
        // time", then "Clicked 2 times".
        var clicks = 0;
        UiFactory.Button(canvas, "Start", "Btn_Green", Anchors.Center, new Vector2(0, -120), new Vector2(360, 120),
            () => status.Text = $"Clicked {++clicks} time{(clicks == 1 ? "" : "s")}", "Start", 48, Engine.UI.ImageType.Sliced);
        UiFactory.Label(canvas, "Hint", "More screens are on their way", Anchors.Bottom, new Vector2(0, 80), new Vector2(680, 60), 30,
            new Color(1, 1, 1, 0.85f));
    }
}

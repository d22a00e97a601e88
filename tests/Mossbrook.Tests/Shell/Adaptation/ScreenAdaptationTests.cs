/*
 * Checks how cameras, world objects and canvas elements adapt to the shape of the window. The
 * first two tests build an AdaptedScene in a bare headless host; the other two load the offline
 * level and look at its top bar, camera and board. The host has to exist before the scene, and a
 * frame has to run before anything is read, because the adjustment is made at start. Near compares
 * the results with rounded figures.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Hosting;
using Mossbrook.Engine.Rendering;
using Mossbrook.Scenes;
using Mossbrook.Ui;
using Mossbrook.Shell;
using Mossbrook.Tests.Support;
using SupportType = Mossbrook.Shell.Adaptation.RaiseUpYForiPhoneX.SupportType;
using Mossbrook.Shell.Adaptation;
using Mossbrook.Shell.Records;
using Mossbrook.Single;

namespace Mossbrook.Tests.Shell.Adaptation;

public class ScreenAdaptationTests
{
    /// <summary>
    /// The smallest margin Near allows, and the slack for the camera's lower bound in the
    /// tall-window test.
    /// </summary>
    private const float Tolerance = 0.002f;

    /// <summary>
    /// The device scale is height over width, divided by the same ratio of the 750 by 1334
    /// reference. For 1080 by 2160 that is 2 / 1.7787 = 1.1244, so the orthographic size 5 becomes
    /// 5.622, the field of view 60 becomes 67.466 and a height of 2 becomes 2.2488. Below 1,
    /// cameras and positions keep their values and only the x scale of the Scaled element grows: 1
    /// / 0.7496 = 1.334 for 1536 by 2048.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.9995f, 5f, 60f, 2f, -30f, 1.0005f, 1f, 1f)]
    [InlineData(1080, 2160, 1.1244f, 5.622f, 67.466f, 2.2488f, -65.217f, 1f, 1.1244f, 1.1244f)]
    [InlineData(1080, 2340, 1.2181f, 6.09f, 73.088f, 2.436f, -70.65f, 1f, 1.2181f, 1.2181f)]
    [InlineData(1536, 2048, 0.7496f, 5f, 60f, 2f, -30f, 1.334f, 1f, 1f)]
    public void Each_screen_shape_adjusts_cameras_and_elements_once_at_start(int width, int height, float deviceScale, float orthographic,
        float fieldOfView, float raisedY, float topOffset, float scaledX, float scaledY, float biggerY)
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetsRoot = GameHarness.AssetsRoot, Width = width, Height = height });
        var scene = new AdaptedScene();
        host.Step();

        Near(deviceScale, CommonDefine.GetDeviceScale());
        Near(orthographic, scene.Orthographic.OrthographicSize);
        Near(fieldOfView, scene.Perspective.FieldOfView);
        Near(raisedY, scene.Above.Transform.Position.Y);
        // Starts at -2, so raising means moving away from the centre: on the 1.1244 screen it goes
        // down to -2.2488.
        Near(-raisedY, scene.Below.Transform.Position.Y);
        Near(topOffset, scene.TopAnchored.Rect!.AnchoredPosition.Y);
        // Has the same support type as TopAnchored but must not move, whatever the shape. The -30
        // is the centre offset that comes from a top inset of 60.
        Near(-30f, scene.Stretched.Rect!.AnchoredPosition.Y);
        Near(scaledX, scene.Scaled.Transform.LocalScale.X);
        Near(scaledY, scene.Scaled.Transform.LocalScale.Y);
        Near(biggerY, scene.Bigger.Transform.LocalScale.Y);

        // Once only: a later frame or a resize changes nothing until the next scene starts.
        host.SetScreenSize(750, 1334);
        // The new shape has scale 1, so a second adjustment would be free to bring back 5 and 2.
        // Only the two tall rows, which start from larger values, can show that.
        host.Step(3);
        Near(orthographic, scene.Orthographic.OrthographicSize);
        Near(raisedY, scene.Above.Transform.Position.Y);
    }

    [Fact]
    public void On_the_reference_shape_only_a_small_scale_depending_on_the_device_is_raised_to_one()
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetsRoot = GameHarness.AssetsRoot, Width = 750, Height = 1334 });
        // Starts below 1 so that the raise is visible; with the default of 1 the test could not
        // tell it from no change.
        var scene = new AdaptedScene(scaled: 0.8f);
        host.Step();

        Assert.Equal(new Vector3(1, 1, 1), scene.Scaled.Transform.LocalScale);
        // Compared exactly, without Near, because the scale is exactly 1 on the reference shape.
        Assert.Equal((5f, 2f, -30f), (scene.Orthographic.OrthographicSize, scene.Above.Transform.Position.Y, scene.TopAnchored.Rect!.AnchoredPosition.Y));
    }

    [Fact]
    public void Tall_windows_lower_the_single_player_top_bar_and_widen_its_camera()
    {
        // 1050 / 450 = 2.333 against 1.7787 gives a scale of about 1.312, well into the tall
        // range.
        using var game = new GameHarness(SceneName.GAMESCENE_OFFLINE, width: 450, height: 1050);
        game.Step(2);
        var scale = CommonDefine.GetDeviceScale();
        Near(RaiseUpYForiPhoneX.TopAnchorOffset * scale, game.Find("TopBar").Rect!.AnchoredPosition.Y);
        // A lower bound only, since the camera may be wider than the scaled base size.
        Assert.True(game.Engine.MainCamera!.OrthographicSize >= Mossbrook.Single.GameOfflineLayout.CameraSize * scale - Tolerance);
    }

    [Fact]
    public void A_window_made_narrow_during_a_level_keeps_the_board_in_view_and_the_next_load_adapts_to_it()
    {
        using var play = new SinglePlayerGame(level: 5, width: 1280, height: 720);
        var startSize = play.Harness.Engine.MainCamera!.OrthographicSize;
        play.Harness.Host.SetScreenSize(450, 1050);
        play.Step(2);
        // Checked before any reload, so the running level itself has to react to the resize.
        AssertCornersOnScreen(play, 450, 1050);

        play.Click("RestartButton");
        play.Click("ConfirmYes");
        // Confirming the restart loads the level again, and the new camera gets its size from the
        // narrow window: the base size times about 1.312.
        play.Step(3);
        var scale = CommonDefine.GetDeviceScale();
        Near(Mossbrook.Single.GameOfflineLayout.CameraSize * scale, play.Harness.Engine.MainCamera!.OrthographicSize);
        Assert.NotEqual(startSize, play.Harness.Engine.MainCamera!.OrthographicSize);
        AssertCornersOnScreen(play, 450, 1050);
    }

    private static void AssertCornersOnScreen(SinglePlayerGame play, int width, int height)
    {
        var board = play.Game.Board;
        var camera = play.Harness.Engine.MainCamera!;
        // The tiles form a rectangle, so two opposite corners stand for the whole board. Tile
        // positions are tested, not tile edges, and both corner cells must still hold a tile.
        foreach (var (row, column) in new[] { (0, 0), (board.MapRow - 1, board.MapCol - 1) })
        {
            var screen = camera.WorldToScreen(((Mossbrook.Tiles.AnimalTileOffline)board[row, column]).Transform.Position);
            Assert.InRange(screen.X, 0, width);
            Assert.InRange(screen.Y, 0, height);
        }
    }

    // The expected figures are rounded to four or five digits.
    private static void Near(float expected, float actual)
    {
        // The margin grows with the figure: 73.088 allows about 0.037, while anything up to 4 gets
        // the fixed 0.002.
        var tolerance = MathF.Max(Tolerance, MathF.Abs(expected) * 5e-4f);
        Assert.InRange(actual, expected - tolerance, expected + tolerance);
    }

    /// <summary>Two cameras and one element of each kind, as a scene builder would place them.</summary>
    private sealed class AdaptedScene
    {
        public AdaptedScene(float scaled = 1f)
        {
            Orthographic = Camera("Ortho", orthographic: true);
            Perspective = Camera("Perspective", orthographic: false);
            Above = World("Above", 2f, SupportType.RaiseUpPositionY);
            Below = World("Below", -2f, SupportType.RaiseUpPositionY);
            Scaled = World("Scaled", 0f, SupportType.ScaleDependingOnDevice);
            // Set before the first frame, because the component works from the scale it finds at
            // start.
            Scaled.Transform.LocalScale = new Vector3(scaled, scaled, 1);
            Bigger = World("Bigger", 0f, SupportType.SetScaleYBigger);
            var canvas = UiFactory.Canvas("Canvas");
            TopAnchored = UiFactory.Box(canvas, "TopAnchored", Anchors.Top, new Vector2(0, -30), new Vector2(100, 60));
            TopAnchored.AddComponent<RaiseUpYForiPhoneX>()._supportType = SupportType.RaiseDownForTopAnchor;
            Stretched = UiFactory.Stretch(canvas, "Stretched", top: 60);
            Stretched.AddComponent<RaiseUpYForiPhoneX>()._supportType = SupportType.RaiseDownForTopAnchor;
        }

        public Camera Orthographic { get; }
        public Camera Perspective { get; }
        public GameObject Above { get; }
        public GameObject Below { get; }
        public GameObject Scaled { get; }
        public GameObject Bigger { get; }
        public GameObject TopAnchored { get; }
        public GameObject Stretched { get; }

        private static Camera Camera(string name, bool orthographic)
        {
            var go = new GameObject(name);
            var camera = go.AddComponent<Camera>();
            (camera.OrthographicSize, camera.FieldOfView, camera.Orthographic) = (5f, 60f, orthographic);
            // Added once the camera has its 5 and 60, the base values that the expected figures
            // are multiples of.
            go.AddComponent<CameraMultiResolutionSupport>();
            return camera;
        }

        private static GameObject World(string name, float y, SupportType type)
        {
            var go = new GameObject(name);
            // The object has no parent, so this local height is also the world height that the
            // tests read.
            go.Transform.LocalPosition = new Vector3(0, y, 0);
            // The type can be assigned after the component is added because the adjustment waits
            // for the first step.
            go.AddComponent<RaiseUpYForiPhoneX>()._supportType = type;
            return go;
        }
    }
}

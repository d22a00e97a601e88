using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Shell;
using Mossbrook.Tiles;
using Mossbrook.Shell.Adaptation;

namespace Mossbrook.Scenes;

/// <summary>
/// The world half of a board scene, for either mode: the camera that adapts to the screen and keeps
/// the board in view, the background, and the board view with its hidden tile and line templates.
/// </summary>
public static class BoardStage
{
    /// <summary>Builds the stage under the scene's root; <typeparamref name="TTile"/> is the mode's tile, named <paramref name="tileName"/>.</summary>
    public static BoardView Build<TTile>(GameObject sceneRoot, BoardStageSettings settings, string tileName) where TTile : AnimalTileBase, new()
    {
        var camera = SceneCamera.Create(sceneRoot, settings.CameraSize);
        camera.GameObject.AddComponent<CameraMultiResolutionSupport>();
        var fitter = camera.GameObject.AddComponent<BoardFitter>();
        SceneBackground.Create(sceneRoot, settings.Background, camera);

        var view = BuildView<TTile>(sceneRoot, "Board", settings, tileName);
        view.GameObject.AddComponent<BoardCursor>();
        fitter.MeasureBoardWidth = view.BoardWidth;
        return view;
    }

    /// <summary>A second board in the same place, for showing a recorded game; no cursor, as nobody plays on it.</summary>
    public static BoardView BuildReplayView<TTile>(GameObject sceneRoot, BoardStageSettings settings, string tileName) where TTile : AnimalTileBase, new() =>
        BuildView<TTile>(sceneRoot, "ReplayBoard", settings, tileName);

    private static BoardView BuildView<TTile>(GameObject sceneRoot, string name, BoardStageSettings settings, string tileName) where TTile : AnimalTileBase, new()
    {
        var root = new GameObject(name);
        root.SetParent(sceneRoot);
        var view = root.AddComponent<BoardView>();
        view.Center = settings.BoardCenter;
        view.TileTemplate = AnimalTileBase.CreateTemplate<TTile>(tileName, root);
        view.LineTemplate = CreateLineTemplate(root, settings.LineOrder);
        root.AddComponent<TileSlider>();
        return view;
    }

    private static SpriteRenderer CreateLineTemplate(GameObject root, int order)
    {
        var line = new GameObject("Line");
        line.SetParent(root);
        var renderer = line.AddComponent<SpriteRenderer>();
        renderer.Sprite = AnimalTileBase.SpriteSource("Line_Segment");
        renderer.SortingOrder = order;
        line.SetActive(false);
        return renderer;
    }
}

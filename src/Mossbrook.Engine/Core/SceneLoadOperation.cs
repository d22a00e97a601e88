namespace Mossbrook.Engine.Core;

/// <summary>A scene load in the background: it completes over the next frames.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public bool IsDone { get; internal set; }
    public float Progress { get; internal set; }
    internal int FramesLeft { get; set; } = 2;
}

namespace Mossbrook.Scenes;

/// <summary>What the command line asks of the scenes.</summary>
public sealed record SceneSettings(bool Demo = false);

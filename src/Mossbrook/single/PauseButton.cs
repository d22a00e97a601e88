using Mossbrook.Engine.Core;

namespace Mossbrook.Single;

/// <summary>Marks the pause button; the button itself calls the controller's pause.</summary>
public sealed class PauseButton : Component;

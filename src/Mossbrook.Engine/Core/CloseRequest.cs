namespace Mossbrook.Engine.Core;

/// <summary>What asks a run to end.</summary>
public enum CloseRequest
{
    /// <summary>The player pressed the window's close button: the game may ask first.</summary>
    Window,

    /// <summary>A signal (a kill, a logout, Ctrl+C): nobody is there to answer a question.</summary>
    Signal,
}

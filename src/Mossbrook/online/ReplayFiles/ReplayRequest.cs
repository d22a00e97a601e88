using Mossbrook.Engine.Core;

namespace Mossbrook.Online.ReplayFiles;

/// <summary>The replay file the replay scene is to play, set before it loads (the list, or the command line).</summary>
public sealed class ReplayRequest
{
    public string? Path { get; set; }

    public static ReplayRequest Current => GameEngine.Current.GetOrCreateStatic(() => new ReplayRequest());
}

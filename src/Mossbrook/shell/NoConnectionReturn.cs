using Mossbrook.Engine.Core;
using Mossbrook.Platform;
using Mossbrook.Shell.Records;

namespace Mossbrook.Shell;

/// <summary>
/// The way back from an online scene whose room or connection was lost: the title opens with its
/// no-connection popup, once. Not for a relay of this machine: this game hosts it again, so the server
/// can be reached.
/// </summary>
public static class NoConnectionReturn
{
    public static void LoadTitle()
    {
        ShellState.Current.ShowNoConnectionOnTitle = !PlatformServices.Current.Relay.IsRelayOnThisMachine;
        GameEngine.Current.Scenes.LoadScene(SceneName.TITLE);
    }

    /// <summary>True once after <see cref="LoadTitle"/>: the title shows the popup.</summary>
    public static bool TakePopupRequest()
    {
        var state = ShellState.Current;
        var requested = state.ShowNoConnectionOnTitle;
        state.ShowNoConnectionOnTitle = false;
        return requested;
    }
}

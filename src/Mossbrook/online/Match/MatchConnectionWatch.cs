using Brevok;
using Mossbrook.Engine.Core;
using Mossbrook.Net.Client;
using Mossbrook.Online.Protocol;
using Mossbrook.Platform;
using Mossbrook.Platform.Relay;
using Mossbrook.Services;

namespace Mossbrook.Online.Match;

/// <summary>
/// The room's and the relay's notices during a match: an opponent who left or was lost, this player's room or
/// server lost. A relay of this machine that goes away with the game that hosted it is that game's doing, not
/// this player's. Listens beside its match, for as long as the match does.
/// </summary>
public sealed class MatchConnectionWatch(GameManager match) : IMatchListener
{
    private static IRelayService Relay => PlatformServices.Current.Relay;

    void IMatchListener.OnOpponentLeft(RelayPlayer player) => match.OpponentGone(true);

    void IMatchListener.OnPeerLost()
    {
        Debug.Log("A peer of the room disconnected");
        match.OpponentGone(false);
    }

    void IMatchListener.OnLeftRoom()
    {
        if (match.IsGameEnd) return;
        AdsvertMachine.Instance.LogEvent("Game_YouLeftRoom");
        match.LoseWithoutResult();
    }

    void IMatchListener.OnConnectionLost()
    {
        Debug.Log("The connection to the relay server was lost");
        // With a relay of this machine, the disconnected notice that follows says whose doing it was.
        if (!Relay.IsRelayOnThisMachine) match.LoseWithoutResult();
    }

    void IMatchListener.OnDisconnected(ClientDisconnect cause)
    {
        Debug.Log("Disconnected from the relay during the match: " + cause);
        if (match.IsGameEnd) return;
        if (Relay.IsRelayOnThisMachine && GoneWithItsHost(cause)) RelayHostGone();
        else match.LoseWithoutResult();
    }

    /// <summary>A relay of this machine that shut down as its game closed, or fell silent: gone with its host.</summary>
    private static bool GoneWithItsHost(ClientDisconnect cause) =>
        cause.Cause == DisconnectCause.Timeout
        || (cause.Cause == DisconnectCause.ServerShutdown && cause.Reason == LiteNetRelayService.HostClosedReason);

    /// <summary>
    /// The game that hosted the relay closed. If it was the opponent, it left the room first and the match goes on
    /// here to the win of an opponent who left; otherwise nobody can finish it, and it does not count.
    /// </summary>
    private void RelayHostGone()
    {
        if (match.ShouldPraticeWithBot)
        {
            Debug.Log("The relay closed; the practice match needs no relay and goes on");
            return;
        }

        if (match.IsPlayerLeftRoom)
        {
            Debug.Log("The relay closed with the opponent's game, after it left; the match goes on here");
            return;
        }

        Debug.Log("The opponent's game, which hosted the relay, closed: this match does not count");
        match.EndNotCounted();
    }
}

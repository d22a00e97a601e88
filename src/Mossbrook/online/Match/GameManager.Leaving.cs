using Mossbrook.Engine.Core;
using Mossbrook.Platform.Relay;
using Mossbrook.Services;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;
using Mossbrook.Net.Client;

// The match controller keeps the namespace it is known by, not its folder's.
#pragma warning disable IDE0130
namespace Brevok;
#pragma warning restore IDE0130

// Giving the match up, and losing the relay. A relay of this machine that goes away with the game that
// hosted it is that game's doing, not this player's.
public sealed partial class GameManager
{
    /// <summary>True while a match is under way: the room is full (or the bot announced) and nobody has won yet.</summary>
    public bool IsMatchRunning => GameObject.ActiveInHierarchy && !IsGameEnd;

    /// <summary>This player gives the match up (leaving it): a loss without a result, unless it ended already.</summary>
    public void Forfeit()
    {
        // A match that ended while the question was open has its result already.
        if (IsGameEnd) return;
        AdsvertMachine.Instance.LogEvent("Game_YouLeftRoom");
        EndWithoutResult();
        RecordLossWithoutResult();
    }

    private static void RecordLossWithoutResult()
    {
        CommonDefine.SetLoseTimes(CommonDefine.GetLoseTimes() + 1);
        PlayerStatistics.RecordOnlineResult(won: false);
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
        if (ShouldPraticeWithBot)
        {
            Debug.Log("The relay closed; the practice match needs no relay and goes on");
            return;
        }

        if (IsPlayerLeftRoom)
        {
            Debug.Log("The relay closed with the opponent's game, after it left; the match goes on here");
            return;
        }

        Debug.Log("The opponent's game, which hosted the relay, closed: this match does not count");
        SoundManager.Instance.stopMusic();
        EndWithoutResult();
        _processManager.GameObject.SetActive(false);
        _endingManager.ShowNotCounted();
    }
}

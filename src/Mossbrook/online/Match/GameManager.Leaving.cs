using System.Collections;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Timing;
using Mossbrook.Platform.Relay;
using Mossbrook.Services;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;
using Mossbrook.Net.Client;

// The match controller keeps the namespace it is known by, not its folder's.
#pragma warning disable IDE0130
namespace Brevok;
#pragma warning restore IDE0130

// Leaving a running match, and losing the relay. Leaving counts as a loss and the room is left before the
// game closes, so the opponent is told. A relay of this machine that goes away with the game that hosted
// it is that game's doing, not this player's.
public sealed partial class GameManager
{
    /// <summary>True while a match is under way: the room is full (or the bot announced) and nobody has won yet.</summary>
    public bool IsMatchRunning => GameObject.ActiveInHierarchy && !IsGameEnd;

    /// <summary>The close button asks first; a signal leaves at once. Either way the game closes once the room is left.</summary>
    private bool OnCloseRequested(CloseRequest request)
    {
        if (_leaving) return false;
        if (!IsMatchRunning) return true;
        if (request == CloseRequest.Window)
        {
            _leavePopup.SetActive(true);
            return false;
        }

        Debug.Log("Asked to close during the match: it counts as a loss");
        LeaveMatch();
        return false;
    }

    /// <summary>The popup's Leave: the loss is recorded, the room left, and the game closes.</summary>
    public void LeaveMatchTouched()
    {
        _leavePopup.SetActive(false);
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        LeaveMatch();
    }

    /// <summary>The popup's Stay: the match goes on, its clock never stopped.</summary>
    public void StayInMatchTouched()
    {
        _leavePopup.SetActive(false);
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
    }

    private void LeaveMatch()
    {
        if (_leaving) return;
        _leaving = true;
        // A match that ended while the question was open has its result already.
        if (!IsGameEnd)
        {
            AdsvertMachine.Instance.LogEvent("Game_YouLeftRoom");
            EndWithoutResult();
            RecordLossWithoutResult();
        }

        Relay.LeaveRoom(true);
        StartRoutine(QuitOnceLeft());
    }

    // The relay tells the opponent when it takes the leave; this game may host that relay, so it must not
    // close it before then.
    private IEnumerator QuitOnceLeft()
    {
        var until = Engine.Time.RealTime + LeaveConfirmSeconds;
        while (Relay.InRoom && Engine.Time.RealTime < until) yield return null;
        yield return new WaitForSecondsRealtime(0.1f);
        Engine.Quit();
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

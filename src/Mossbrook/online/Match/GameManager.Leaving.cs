using Mossbrook.Online.Match;
using Mossbrook.Services;
using Mossbrook.Shell;

// The match controller keeps the namespace it is known by, not its folder's.
#pragma warning disable IDE0130
namespace Brevok;
#pragma warning restore IDE0130

// Giving the match up, an opponent gone and a lost relay; MatchConnectionWatch tells which happened.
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
        MatchEnding.RecordLossWithoutResult();
    }

    /// <summary>The opponent left (<paramref name="reportLeft"/>) or was lost. Its clock keeps running out on its own; a stopped one is restarted from the bar.</summary>
    internal void OpponentGone(bool reportLeft)
    {
        if (IsGameEnd) return;
        IsPlayerLeftRoom = true;
        if (Turns.OpponentGone() && reportLeft) AdsvertMachine.Instance.LogEvent("Game_PlayerLeftRoom");
    }

    /// <summary>
    /// This player lost its room or the server: one loss however many notices follow, the match stops
    /// at once, and the title opens with the no-connection popup.
    /// </summary>
    internal void LoseWithoutResult()
    {
        if (IsGameEnd) return;
        EndWithoutResult();
        MatchEnding.RecordLossWithoutResult();
        NoConnectionReturn.LoadTitle();
    }

    /// <summary>The opponent's game hosted the relay and closed: nobody can finish the match.</summary>
    internal void EndNotCounted()
    {
        EndWithoutResult();
        Ending.ShowNotCounted();
    }
}

using Brevok;
using Mossbrook.Engine.Core;
using Mossbrook.Online.Protocol;
using Mossbrook.Services;
using Mossbrook.Shell.Records;

namespace Mossbrook.Online.Match;

/// <summary>
/// The app going to the background during a match and coming back: the opponent is told both, and the time
/// away is charged to this player's running turn, which may end the match. Sits beside the match on its object.
/// </summary>
public sealed class MatchPause : Component
{
    // Wired by the scene builder.
    public GameManager _match = null!;

    protected override void OnApplicationPause(bool paused)
    {
        Debug.Log("OnApplicationPause: " + paused);
        // The result screen is no longer the match: nothing is reported or sent into the room left.
        if (_match.IsGameEnd) return;
        var hub = AdsvertMachine.Instance;
        var clock = _match.Clock;
        if (paused)
        {
            hub.LogEvent("Game_ApplicationPause");
            clock.Pause(CommonDefine.Clock.GetLocalNow(), Engine.Time.RealTime);
            _match.Send(new PausedMessage());
            return;
        }

        hub.LogEvent("Game_ApplicationResume");
        _match.Send(new ResumedMessage());
        // A resume whose pause came before this match was enabled has no time away to charge.
        if (!_match._canTouch || !clock.ChargeAway(CommonDefine.Clock.GetLocalNow(), Engine.Time.RealTime)) return;
        if (clock.Remaining <= 0f) _match.ShowGameOverLayout(false);
    }
}

using System.Collections;
using Brevok;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Timing;
using Mossbrook.Platform;
using Mossbrook.Platform.Relay;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Online.Match;

/// <summary>
/// Leaving a running match. The window's close button asks first, a signal leaves at once; either way the
/// loss is recorded and the room left before the game closes, so the opponent is told. Sits beside the match
/// on its object and guards the close only while the match is enabled.
/// </summary>
public sealed class MatchLeaving : Component
{
    /// <summary>Real seconds a leaving game waits for the relay to confirm, so the opponent is told before it closes.</summary>
    public const float LeaveConfirmSeconds = 1.5f;

    // Wired by the scene builder.
    public GameManager _match = null!;
    /// <summary>"Leave the match? It counts as a loss", shown when the window is closed during the match.</summary>
    public GameObject _leavePopup = null!;

    private Func<CloseRequest, bool>? _closeGuard;
    private bool _leaving;

    private static IRelayService Relay => PlatformServices.Current.Relay;

    protected override void OnEnable()
    {
        _closeGuard ??= OnCloseRequested;
        Engine.CloseGuard = _closeGuard;
    }

    protected override void OnDisable()
    {
        if (Engine.CloseGuard == _closeGuard) Engine.CloseGuard = null;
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

    private bool OnCloseRequested(CloseRequest request)
    {
        if (_leaving) return false;
        if (!_match.IsMatchRunning) return true;
        if (request == CloseRequest.Window)
        {
            _leavePopup.SetActive(true);
            return false;
        }

        Debug.Log("Asked to close during the match: it counts as a loss");
        LeaveMatch();
        return false;
    }

    private void LeaveMatch()
    {
        if (_leaving) return;
        _leaving = true;
        _match.Forfeit();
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
}

using System.Collections;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Timing;
using Mossbrook.Engine.UI;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Shell.Device;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Single;

/// <summary>The ending screen: a clear view that leads on to the next level, and the game-over view.</summary>
public sealed class EndingManagerOffline : Component
{
    public const float ClearAdDelay = 1.5f;
    public const float ClearLoadDelay = 0.5f;

    /// <summary>Clicks on the game-over view are ignored this long after it appears: a late click meant for the continue offer must not start a new run.</summary>
    public const float ClickGuardSeconds = 1f;

    private double _acceptClicksAt;

    public GameObject _clearContent = null!;
    public GameObject _gameOverContent = null!;
    public Label _gameOverLabel = null!;

    protected override void Awake()
    {
        _clearContent.SetActive(false);
        _gameOverContent.SetActive(false);
    }

    public void ShowClearContent()
    {
        GameObject.SetActive(true);
        _clearContent.SetActive(true);
        _gameOverContent.SetActive(false);
        StartRoutine(LoadNextLevel());
    }

    public void ShowGameOverContent(int score, int level)
    {
        GameObject.SetActive(true);
        _clearContent.SetActive(false);
        _gameOverContent.SetActive(true);
        _gameOverLabel.Text = $"Score: {score}\nLevel:{level}";
        _acceptClicksAt = Engine.Time.RealTime + ClickGuardSeconds;
    }

    private bool TooSoon => Engine.Time.RealTime < _acceptClicksAt;

    public void RetryTouched() => Leave(hub => hub.ShowEndingAds(), "SingleEnding_Retry", SceneName.GAMESCENE_OFFLINE);

    public void BackToTitleTouched() => Leave(hub => hub.ShowTitleAds(), "SingleEnding_Title", SceneName.TITLE);

    public void RateTouched()
    {
        if (TooSoon) return;
        AdsvertMachine.Instance.LogEvent("SingleEnding_Rate");
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        NativeShare.ShowReviewPopup();
    }

    /// <summary>Asks for the way out's ad, reports the choice, clicks and loads the next scene.</summary>
    private void Leave(Action<AdsvertMachine> askForAd, string eventName, string scene)
    {
        if (TooSoon) return;
        var hub = AdsvertMachine.Instance;
        askForAd(hub);
        hub.LogEvent(eventName);
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        Engine.Scenes.LoadScene(scene);
    }

    private IEnumerator LoadNextLevel()
    {
        yield return new WaitForSeconds(ClearAdDelay);
        AdsvertMachine.Instance.ShowEndingAds();
        yield return new WaitForSeconds(ClearLoadDelay);
        Engine.Scenes.LoadScene(SceneName.GAMESCENE_OFFLINE);
    }
}

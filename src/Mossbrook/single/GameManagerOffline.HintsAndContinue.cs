using System.Collections;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Timing;
using Mossbrook.Platform;
using Mossbrook.Services;
using Mossbrook.Services.Ads;
using Mossbrook.Shell;
using Mossbrook.Tiles;
using Mossbrook.Shell.Device;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Single;

/// <summary>The two helps paid for with rewarded videos: hints, and the continue offer of a first time-out.</summary>
public sealed partial class GameManagerOffline
{
    public const float ContinueOfferSeconds = 5f;
    public const float ContinueBonusSeconds = 32f;

    private RoutineHandle? _continueRoutine;
    private RewardVideoListener? _rewardListener;
    private Action<bool>? _rewardHandler;

    public void HintTouched()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        var stock = CommonDefine.GetTotalHints();
        if (stock > 0)
        {
            CommonDefine.SetTotalHints(stock - 1);
            ShowHint();
            return;
        }
        var hub = AdsvertMachine.Instance;
        hub.LogEvent("SingleGame_TouchHintVideo");
        if (hub.ShowRewardVideoAds())
        {
            hub.LogEvent("SingleGame_TouchHintVideo_Show");
            ListenForReward(RewardHint);
            ShouldUpdateTimer = false;
            _canTouch = false;
            return;
        }
        hub.LogEvent("SingleGame_TouchHintVideo_Fail");
        ShowNoVideoDialog();
    }

    public void RewardHint(bool isComplete)
    {
        ShouldUpdateTimer = true;
        _canTouch = true;
        RemoveRewardListener();
        var hub = AdsvertMachine.Instance;
        if (!isComplete)
        {
            hub.LogEvent("SingleGame_RewardHint_Fail");
            return;
        }
        SoundManager.Instance.PlaySound(AudiosName.SE_YOURTURN, 1f);
        hub.LogEvent("SingleGame_RewardHint_Sucess");
        CommonDefine.SetTotalHints(2);
        ShowHint();
    }

    public void ShowHint()
    {
        AdsvertMachine.Instance.LogEvent("SingleGame_ShowHint");
        PlayerStatistics.RecordHintUsed();
        if (_lastTileSelected is { } pending)
        {
            pending.SetHightLight(false);
            Board.LastTileSelected = null;
        }
        var pair = PossiblePair();
        if (pair.Count <= 1) return;
        ((AnimalTileOffline)pair[0]).RunAnimationHint();
        ((AnimalTileOffline)pair[1]).RunAnimationHint();
    }

    public IEnumerator TimeOutContinue()
    {
        yield return new WaitForSeconds(ContinueOfferSeconds);
        GameOver();
    }

    public void AcceptContinueTouched()
    {
        var hub = AdsvertMachine.Instance;
        hub.LogEvent("SingleGame_AcceptContinue");
        StopContinueTimeOut();
        if (!hub.ShowRewardVideoAds())
        {
            ShowNoVideoDialog();
            GameOver();
            return;
        }
        ListenForReward(OnReward);
    }

    public void DecineContinueTouched()
    {
        AdsvertMachine.Instance.LogEvent("SingleGame_DecineContinue");
        StopContinueTimeOut();
        GameOver();
    }

    public void OnReward(bool isComplete)
    {
        RemoveRewardListener();
        if (!isComplete)
        {
            GameOver();
            return;
        }
        AdsvertMachine.Instance.LogEvent("SingleGame_ContinueReward30s");
        _continuePopup.SetActive(false);
        _timeCount = ContinueBonusSeconds;
        _processManager.Value = _timeCount / _levelTimeCountDown;
        _canTouch = true;
        ShouldUpdateTimer = true;
        StartRoutine(PlaySound());
    }

    public IEnumerator PlaySound()
    {
        yield return null;
        SoundManager.Instance.PlaySound(AudiosName.SE_YOURTURN, 1f);
    }

    private void StopContinueTimeOut()
    {
        _continueRoutine?.Stop();
        _continueRoutine = null;
    }

    private void ListenForReward(Action<bool> handler)
    {
        RemoveRewardListener();
        _rewardListener = GameObject.AddComponent<RewardVideoListener>();
        _rewardListener.RewardVideoCallBack += handler;
        _rewardHandler = handler;
    }

    /// <summary>Unhooks at once (a network may report twice in one frame), then removes the component.</summary>
    private void RemoveRewardListener()
    {
        if (_rewardListener is null) return;
        if (_rewardHandler is not null) _rewardListener.RewardVideoCallBack -= _rewardHandler;
        GameObject.Destroy(_rewardListener);
        _rewardListener = null;
        _rewardHandler = null;
    }

    private static void ShowNoVideoDialog()
    {
        if (PlatformServices.Current.Device.IsInternetReachable) NativeShare.MessageBox("Sorry", "Video unavaible!");
        else NativeShare.MessageBox("Error", "Please check your internet connections");
    }
}

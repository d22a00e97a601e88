/*
 * Spends or earns hints and settles the continue offer that the first GameOver call opens. Both
 * helps show a rewarded video through AdsvertMachine, then hang one temporary RewardVideoListener
 * on this object, whose callback ends in RewardHint or OnReward. While a video runs, the level
 * stays frozen through _canTouch and ShouldUpdateTimer, so each callback must either release both
 * or end the level. Refusing, running out of time or failing to earn the continue calls GameOver a
 * second time, which closes the popup and shows the ending.
 */
using System.Collections;
using Mossbrook.Board;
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
    /// <summary>
    /// The animal is kept with the two tiles so that IsHintShowing can tell when a tile has since
    /// been given another one.
    /// </summary>
    private (AnimalTileOffline First, AnimalTileOffline Second, int Animal)? _hinted;
    private RewardVideoListener? _rewardListener;
    private Action<bool>? _rewardHandler;

    public void HintTouched()
    {
        // The pair already blinking is the help asked for: another press gives nothing and costs nothing.
        if (_confirm.IsOpen || IsHintShowing) return;
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        var stock = CommonDefine.GetTotalHints();
        if (stock > 0)
        {
            CommonDefine.SetTotalHints(stock - 1);
            ShowHint();
            return;
        }
        _confirm.Ask("Out of hints", "Watch a short video for a hint now\nand two more for later?", "Watch", WatchHintVideo);
    }

    /// <summary>The hinted pair is still on the board, unchanged, and blinking.</summary>
    public bool IsHintShowing =>
        _hinted is var (first, second, animal)
        && first.IsHinted && second.IsHinted
        && first.TypeTile == TileType.Normal && second.TypeTile == TileType.Normal
        && first.AnimalIndex == animal && second.AnimalIndex == animal;

    private void WatchHintVideo()
    {
        var hub = AdsvertMachine.Instance;
        hub.LogEvent("SingleGame_TouchHintVideo");
        if (hub.ShowRewardVideoAds())
        {
            hub.LogEvent("SingleGame_TouchHintVideo_Show");
            ListenForReward(RewardHint);
            // Holds the clock and the board until RewardHint releases them, whether or not the
            // video was completed.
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
        // The dialog is offered only at an empty stock, so 2 is the whole new stock; the hint
        // shown next is not taken from it.
        CommonDefine.SetTotalHints(2);
        ShowHint();
    }

    /// <summary>
    /// Blinks a pair without touching the stock: callers settle the price first.
    /// </summary>
    public void ShowHint()
    {
        AdsvertMachine.Instance.LogEvent("SingleGame_ShowHint");
        PlayerStatistics.RecordHintUsed();
        // Drops a half-made selection, both its highlight and the board's memory of it, so the
        // player's next click starts a fresh pair.
        if (_lastTileSelected is { } pending)
        {
            pending.SetHightLight(false);
            Board.LastTileSelected = null;
        }
        var pair = PossiblePair();
        if (pair.Count <= 1) return;
        var (first, second) = ((AnimalTileOffline)pair[0], (AnimalTileOffline)pair[1]);
        first.RunAnimationHint();
        second.RunAnimationHint();
        _hinted = (first, second, first.AnimalIndex);
    }

    /// <summary>The offer's 5 s, shown as they run out; like the level clock they wait while the window is minimised or unfocused.</summary>
    public IEnumerator TimeOutContinue()
    {
        var left = ContinueOfferSeconds;
        while (left > 0f)
        {
            // Rounds up, so 4.2 s left reads 5 and the label does not show 0 while time remains.
            _lblContinueSeconds.Text = $"{Math.Ceiling(left):0}";
            yield return null;
            if (!Engine.IsApplicationPaused) left -= Engine.Time.DeltaTime;
        }
        // The offer was opened by the first GameOver, so this call counts as the second and ends
        // the level.
        GameOver();
    }

    public void AcceptContinueTouched()
    {
        var hub = AdsvertMachine.Instance;
        hub.LogEvent("SingleGame_AcceptContinue");
        // Must stop before the video starts, or the offer could run out behind it and end the
        // level.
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
        // Sets the clock rather than adding to it; on a 100 s level the bar restarts at 0.32. The
        // next time-out ends the level without another offer, because _timeGetGameOver is not
        // reset.
        _timeCount = ContinueBonusSeconds;
        _processManager.Value = _timeCount / _levelTimeCountDown;
        _canTouch = true;
        ShouldUpdateTimer = true;
        StartRoutine(PlaySound());
    }

    /// <summary>
    /// Waits one frame before playing the effect.
    /// </summary>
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
        // Clears any earlier listener first, so one video result cannot reach two handlers.
        RemoveRewardListener();
        _rewardListener = GameObject.AddComponent<RewardVideoListener>();
        _rewardListener.RewardVideoCallBack += handler;
        _rewardHandler = handler;
    }

    /// <summary>Unhooks at once (a network may report twice in one frame), then removes the component.</summary>
    private void RemoveRewardListener()
    {
        if (_rewardListener is null) return;
        // Needs the same delegate that was added, which is why _rewardHandler is kept beside the
        // listener.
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

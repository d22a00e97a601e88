using System.Collections;
using System.Globalization;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;
using Mossbrook.Platform;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Shell.Sound;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Device;

namespace Mossbrook.Online.Result;

/// <summary>
/// The result screen of an online match: updates the records once per match, shows who won with
/// both totals and the records, and offers Retry, Home, Rate, Share and the replay button. It also
/// holds the thumbnail, a capture of the window taken once per match.
/// </summary>
public sealed class EndingManger : Component
{
    public const string ResultFormat = "Your time:\n{0:0.0}s\nOpponent time:\n{1:0.0}s\n\nToday:\n{2}W{3}L\nTotal:\n{4}W{5}L\n";
    public const int RatePromptEvery = 12;
    public const string ShareTitle = "Mossbrook";
    public const string ShareMessage = "Can you beat me? XD";
    public const string NotCountedTitle = "Not counted";
    public const string NotCountedText = "Your opponent's game closed; this match does not count.";
    public const string RecordsFormat = "Today:\n{0}W{1}L\nTotal:\n{2}W{3}L\n";

    // Wired by the scene builder.
    public GameObject _content = null!;
    public Label _lblTitle = null!;
    public Label _lblContent = null!;
    public TextureWidget _texttureThumnail = null!;
    public GameObject _btnVideoRecord = null!;
    public GameObject _particleClear = null!;
    public GameObject _sunburnEffect = null!;
    public GameObject _particleLose = null!;
    public GameObject _endingPanel = null!;
    public RateUsController _rateUsController = null!;

    /// <summary>Plays the match back when the replay button is pressed; optional.</summary>
    public Replay.MatchReplay? _matchReplay;

    /// <summary>The rematch of the result screen; optional.</summary>
    public Rematch.RematchOffer? _rematch;

    /// <summary>The match's recording, which Save replay writes to a file; optional.</summary>
    public Replay.MatchRecorder? _matchRecorder;

    public const string ReplaySavedFormat = "Replay saved as {0}";
    public const string NoReplayText = "This match has no replay to save";

    /// <summary>The opponent's name as the lobby showed it; the lobby sets it.</summary>
    public string OpponentName { get; set; } = "";

    /// <summary>The file this match's replay was saved to; null until saved.</summary>
    public string? SavedReplayPath { get; private set; }

    private float _ownTotal;
    private float _opponentTotal;

    public bool _ShouldTakeThumnail = true;

    // A capture is made when the frame has been drawn: until then the screen must not cover the board.
    private bool _capturePending;

    protected override void Awake()
    {
        _particleClear.SetActive(false);
        _particleLose.SetActive(false);
        _sunburnEffect.SetActive(false);
        _btnVideoRecord.SetActive(false);
        _endingPanel.SetActive(false);
        _rateUsController.GameObject.SetActive(false);
    }

    /// <summary>Records the result and shows the screen; the match calls it once.</summary>
    public void UpdateResult(bool isWin, float timePlay, float opponentTimes)
    {
        (_ownTotal, _opponentTotal) = (timePlay, opponentTimes);
        _particleClear.SetActive(false);
        _particleLose.SetActive(false);
        _btnVideoRecord.SetActive(true);
        if (_capturePending) StartRoutine(ShowContentAfterCapture());
        else ShowContent(true);
        if (isWin) RecordWin();
        else RecordLoss();
        _lblContent.Text = string.Format(CultureInfo.InvariantCulture, ResultFormat, timePlay, opponentTimes,
            CommonDefine.GetWinTodayTimes(), CommonDefine.GetLoseTodayTimes(), CommonDefine.GetWinTimes(), CommonDefine.GetLoseTimes());
        var finished = CommonDefine.GetGameEndTimes() + 1;
        CommonDefine.SetGameEndTimes(finished);
        if (CommonDefine.ShouldRecommendRate() && finished % RatePromptEvery == 0) _rateUsController.GameObject.SetActive(true);
    }

    /// <summary>Offers a rematch beside Retry and Home; false when this screen has none.</summary>
    public bool OfferRematch(bool isMaster)
    {
        if (_rematch is null) return false;
        _rematch.Offer(isMaster);
        return true;
    }

    /// <summary>A match that ended with nobody's win or loss: the screen says so and the records stay as they were.</summary>
    public void ShowNotCounted()
    {
        _particleClear.SetActive(false);
        _particleLose.SetActive(false);
        _btnVideoRecord.SetActive(true);
        if (_capturePending) StartRoutine(ShowContentAfterCapture());
        else ShowContent(true);
        _lblTitle.Text = NotCountedTitle;
        _lblContent.Text = NotCountedText + "\n\n" + string.Format(CultureInfo.InvariantCulture, RecordsFormat,
            CommonDefine.GetWinTodayTimes(), CommonDefine.GetLoseTodayTimes(), CommonDefine.GetWinTimes(), CommonDefine.GetLoseTimes());
    }

    private void RecordWin()
    {
        CommonDefine.SetWinTimes(CommonDefine.GetWinTimes() + 1);
        CommonDefine.SetWinTodayTimes(CommonDefine.GetWinTodayTimes() + 1);
        PlayerStatistics.RecordOnlineResult(won: true);
        _lblTitle.Text = "You Win!";
        // With reduced motion the title says it alone, without the spinning burst and the bobbing stars.
        var moving = !AccessibilityPreferences.IsReducedMotion();
        _particleClear.SetActive(moving);
        _sunburnEffect.SetActive(moving);
        Log("Ending_UpdateResult_Win");
    }

    private void RecordLoss()
    {
        _lblTitle.Text = "You Lose!";
        CommonDefine.SetLoseTimes(CommonDefine.GetLoseTimes() + 1);
        CommonDefine.SetLoseTodayTimes(CommonDefine.GetLoseTodayTimes() + 1);
        PlayerStatistics.RecordOnlineResult(won: false);
        _particleLose.SetActive(true);
        Log("Ending_UpdateResult_Lose");
    }

    /// <summary>Captures the window into the thumbnail, the first time only.</summary>
    public void TakeThumnail()
    {
        if (!_ShouldTakeThumnail) return;
        _ShouldTakeThumnail = false;
        _capturePending = true;
        // The capture is made when this frame has been drawn; pick it up on the next one.
        Engine.Renderer.CaptureScreen();
        StartRoutine(ShowCapture());
    }

    private IEnumerator ShowCapture()
    {
        yield return AfterThisFrame();
        _capturePending = false;
        _texttureThumnail.Texture = Engine.Renderer.CaptureScreen();
    }

    private IEnumerator ShowContentAfterCapture()
    {
        yield return AfterThisFrame();
        ShowContent(true);
    }

    // A routine started during a frame's updates first resumes within that same frame.
    private IEnumerator AfterThisFrame()
    {
        var frame = Engine.Time.FrameCount;
        while (Engine.Time.FrameCount == frame) yield return null;
    }

    public void ShowContent(bool value) => _content.SetActive(value);

    public void RetryTouched()
    {
        Log("Ending_RetryTouched");
        PlayButtonSound();
        var hub = AdsvertMachine.Instance;
        hub.CloseInter += Retry;
        _endingPanel.SetActive(true);
        if (!hub.ShowEndingAds()) Retry();
    }

    /// <summary>Reloads the scene for a new opponent; at once or when the ending ad has closed.</summary>
    public void Retry()
    {
        AdsvertMachine.Instance.CloseInter -= Retry;
        LeaveKeptRoom();
        Relay.LoadLevel(SceneName.GAMESCENE);
    }

    public void HomeTouched()
    {
        Log("Ending_HomeTouched");
        PlayButtonSound();
        LeaveKeptRoom();
        Relay.LoadLevel(SceneName.TITLE);
        AdsvertMachine.Instance.ShowTitleAds();
    }

    public void RateTouched()
    {
        Log("Ending_Rate");
        PlayButtonSound();
        NativeShare.ShowReviewPopup();
    }

    public void ShareGameTouched()
    {
        Log("Ending_Share");
        PlayButtonSound();
        NativeShare.ShareVia(ShareTitle, ShareMessage, CommonDefine.AppStore_ID, "");
    }

    /// <summary>The replay button: plays the recorded match back on the board.</summary>
    public void ShareTouched()
    {
        Log("Ending_PlayLastRecordingTouched");
        PlayButtonSound();
        _matchReplay?.Play();
    }

    /// <summary>Writes the match's replay to the data folder's replays; once per match, told in a notice.</summary>
    public void SaveReplayTouched()
    {
        PlayButtonSound();
        if (SavedReplayPath is not null)
        {
            NativeShare.ShowNotice(string.Format(CultureInfo.InvariantCulture, ReplaySavedFormat, Path.GetFileName(SavedReplayPath)));
            return;
        }

        var data = PlatformServices.Current.DataFolder;
        if (_matchRecorder?.Dealt is not { } dealt || data is null)
        {
            NativeShare.ShowNotice(NoReplayText);
            return;
        }

        _matchRecorder.Seal();
        var replay = new ReplayFiles.SavedReplay(CommonDefine.Clock.GetUtcNow(), CommonDefine.GetPlayerName(), OpponentName, _ownTotal, _opponentTotal, dealt,
            _matchRecorder.Steps.ToArray());
        try
        {
            SavedReplayPath = ReplayFiles.ReplayLibrary.Save(data, replay);
            Log("Ending_SaveReplay");
            NativeShare.ShowNotice(string.Format(CultureInfo.InvariantCulture, ReplaySavedFormat, Path.GetFileName(SavedReplayPath)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The replay could not be saved: " + e.Message);
            NativeShare.ShowNotice("The replay could not be saved: " + e.Message);
        }
    }

    // A room kept for a rematch is left with the result screen.
    private static void LeaveKeptRoom()
    {
        if (Relay.InRoom) Relay.LeaveRoom(true);
    }

    protected override void OnDestroy() => AdsvertMachine.Instance.CloseInter -= Retry;

    private static Platform.Relay.IRelayService Relay => PlatformServices.Current.Relay;

    private static void PlayButtonSound() => SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);

    private static void Log(string eventName) => AdsvertMachine.Instance.LogEvent(eventName);
}

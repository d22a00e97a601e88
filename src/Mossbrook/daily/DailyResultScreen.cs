using System.Globalization;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Shell.Device;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Daily;

/// <summary>The daily board's result: the time, the misses, the day's best and the streak, and the share line to copy.</summary>
public sealed class DailyResultScreen : Component
{
    // Wired by the scene builder.
    internal Label _lblTime = null!;
    internal Label _lblDetails = null!;
    internal Label _lblShareLine = null!;

    public DailyResult? Result { get; private set; }

    protected override void Awake() => GameObject.SetActive(false);

    public void Show(DailyResult result)
    {
        Result = result;
        _lblTime.Text = DailyText.Time(result.Milliseconds);
        _lblDetails.Text = string.Create(CultureInfo.InvariantCulture, $"{DailyText.Misses(result.Misses)}\n{BestLine(result)}\nStreak: {DailyText.Streak(result.Streak)}");
        _lblShareLine.Text = result.ShareLine;
        GameObject.SetActive(true);
    }

    public static string BestLine(DailyResult result) => result switch
    {
        { PreviousBest: null } => "First clear of the day",
        { IsNewBest: true } => "New best for today!",
        _ => "Best today: " + DailyText.Time(result.Best),
    };

    /// <summary>Copies the share line; the notice says what was copied, or that nothing was.</summary>
    public void ShareTouched()
    {
        if (Result is null) return;
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        AdsvertMachine.Instance.LogEvent(DailyEvents.Share);
        NativeShare.ShareText(Result.ShareLine);
    }

    public void BackToTitleTouched()
    {
        AdsvertMachine.Instance.LogEvent(DailyEvents.Title);
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        Engine.Scenes.LoadScene(SceneName.TITLE);
    }
}

/*
 * Checks the stored settings and records, the hint event, the version match and the screen-shape
 * scale that CommonDefine offers. Most tests open a headless host first, because preferences and
 * hint listeners belong to an engine, and a new host starts with nothing stored. The daily records
 * also depend on CommonDefine.Clock, which their test fixes to a chosen day.
 */
using Mossbrook.Engine.Hosting;
using Mossbrook.Net;
using Mossbrook.Shell;
using Mossbrook.Tests.Support;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Tests.Shell;

public class CommonDefineTests
{
    private static HeadlessHost NewHost(int width = 450, int height = 800) =>
        new(new HeadlessOptions { AssetsRoot = GameHarness.AssetsRoot, Width = width, Height = height });

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        using var host = NewHost();
        Assert.True(SoundManager.Instance.canPlayMusic());
        Assert.True(CommonDefine.IsVibrate());
        Assert.True(CommonDefine.ShouldRecommendRate());
        Assert.Equal("Unknown", CommonDefine.GetPlayerName());
        Assert.Equal([0, 0, 0, 0, 0, 0],
            new[] { CommonDefine.GetGameEndTimes(), CommonDefine.GetWinTimes(), CommonDefine.GetLoseTimes(),
                CommonDefine.GetWinTodayTimes(), CommonDefine.GetLoseTodayTimes(), CommonDefine.GetTotalHints() });
        Assert.Equal("", CommonDefine.GetFriendRoomName());
        // Means that no play day has been stored yet, so it cannot be mistaken for a day number.
        Assert.Equal(-1, CommonDefine.LatestPlayDate());
        Assert.Equal("1", CommonDefine.GameVersion);
        Assert.StartsWith("https://", CommonDefine.AppStore_ID);
    }

    [Fact]
    public void The_relay_keeps_this_release_in_the_rooms_of_its_major_version()
    {
        // Releases of one major version meet in the same rooms; a new major version needs a new room set.
        Assert.Equal(CommonDefine.GameVersion, ProductVersion.Major);
        // Ties the constant to the built assembly: raising the assembly's major version alone
        // makes this fail.
        Assert.Equal(typeof(CommonDefine).Assembly.GetName().Version!.Major.ToString(System.Globalization.CultureInfo.InvariantCulture), ProductVersion.Major);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void Any_non_zero_vibration_setting_reads_as_on(int stored, bool on)
    {
        using var host = NewHost();
        // Written under the literal key, so renaming the key, which would lose players' stored
        // settings, fails here.
        host.Engine.Prefs.SetInt("IsVibrate", stored);
        Assert.Equal(on, CommonDefine.IsVibrate());
    }

    /// <summary>
    /// Any difference counts, not only a later day: in the last row the number falls from 366 to 1,
    /// as at a new year, and the records still reset. The -1 row leaves the day unset, as on a
    /// first run.
    /// </summary>
    [Theory]
    [InlineData(-1, 100, true)]
    [InlineData(100, 100, false)]
    [InlineData(99, 100, true)]
    [InlineData(366, 1, true)]
    public void Today_records_reset_only_when_the_day_number_changed(int storedDay, int today, bool resets)
    {
        using var host = NewHost();
        CommonDefine.Clock = FixedClock.OnDay(today);
        if (storedDay != -1) CommonDefine.SetLatestPlayDate(storedDay);
        CommonDefine.SetWinTodayTimes(4);
        CommonDefine.SetLoseTodayTimes(2);

        Assert.Equal(resets, CommonDefine.ResetTodayRecordsOnNewDay());

        // A reset stores today and clears both counts; without one the stored day and the counts 4
        // and 2 must be untouched.
        Assert.Equal(resets ? (today, 0, 0) : (storedDay, 4, 2),
            (CommonDefine.LatestPlayDate(), CommonDefine.GetWinTodayTimes(), CommonDefine.GetLoseTodayTimes()));
    }

    [Fact]
    public void SetTotalHints_stores_the_count_and_tells_every_listener()
    {
        using var host = NewHost();
        var first = new List<int>();
        var second = new List<int>();
        CommonDefine.UpdateHint += first.Add;
        CommonDefine.UpdateHint += second.Add;
        CommonDefine.SetTotalHints(2);
        // Removed between the two changes, so the second list must stop at 2 while the first also
        // gets 1.
        CommonDefine.UpdateHint -= second.Add;
        CommonDefine.SetTotalHints(1);

        Assert.Equal(1, CommonDefine.GetTotalHints());
        Assert.Equal([2, 1], first);
        Assert.Equal([2], second);
    }

    [Fact]
    public void Hint_listeners_belong_to_their_engine()
    {
        using var one = NewHost();
        var heard = new List<int>();
        CommonDefine.UpdateHint += heard.Add;
        // Creating this host makes it the current engine, so the change below must not reach the
        // listener registered under the first.
        using var other = NewHost();
        CommonDefine.SetTotalHints(3);
        Assert.Empty(heard);
    }

    /// <summary>
    /// The scale is the screen's height over width divided by 1334 / 750. For 1080 by 2340 that is
    /// 2.1667 / 1.7787 = 1.2181, which counts as tall; a scale of 1 or just below does not.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 1f, false)]
    [InlineData(1080, 1920, 0.9995f, false)]
    [InlineData(1080, 2160, 1.1244f, true)]
    [InlineData(1080, 2340, 1.2181f, true)]
    [InlineData(1536, 2048, 0.7496f, false)]
    public void Device_scale_compares_the_screen_with_the_reference_shape(int width, int height, float scale, bool tall)
    {
        using var host = NewHost(width, height);
        Assert.Equal(scale, CommonDefine.GetDeviceScale(), 0.0001f);
        Assert.Equal(tall, CommonDefine.IsIPhoneX());
    }
}

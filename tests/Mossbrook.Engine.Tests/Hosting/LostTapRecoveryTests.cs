using Mossbrook.Engine.Hosting;

namespace Mossbrook.Engine.Tests.Hosting;

public class LostTapRecoveryTests
{
    /// <summary>Per frame: raw presses, whether the window library saw a press; and the taps to replay.</summary>
    [Theory]
    [InlineData("1+ 0- 0-", "0 0 0")] // an ordinary click: both saw it
    [InlineData("1- 0+ 0-", "0 0 0")] // the library saw it a frame late
    [InlineData("0+ 1- 0-", "0 0 0")] // the raw source saw it a frame late
    [InlineData("1- 0- 0-", "0 1 0")] // press and release between two polls: replayed once, a frame on
    [InlineData("2+ 0- 0-", "0 1 0")] // two quick taps, the library saw one
    [InlineData("1- 1+ 0-", "0 0 1")] // a lost tap, then a seen one
    [InlineData("0+ 0- 0-", "0 0 0")] // a press the raw source never saw is not doubled
    public void Only_taps_the_library_never_saw_are_replayed(string frames, string expected)
    {
        var recovery = new LostTapRecovery();
        var replayed = frames.Split(' ').Select(f => recovery.Frame(f[0] - '0', f[1] == '+'));
        Assert.Equal(expected, string.Join(' ', replayed));
    }
}

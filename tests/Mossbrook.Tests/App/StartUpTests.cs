using Mossbrook.App;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.App;

public class StartUpTests
{
    [Fact]
    public void The_title_draws_its_background_logo_and_button()
    {
        using var game = new GameHarness();
        game.Step(2);
        var record = game.Host.Record;
        Assert.True(record.HasSprite("BG_Title"));
        Assert.True(record.HasImage("Title_Logo"));
        Assert.True(record.HasLabelContaining("Play solo"));
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--window", "12x9" }, "--window wants WIDTHxHEIGHT")]
    [InlineData(new[] { "--ads-fill", "2" }, "--ads-fill wants a number from 0 to 1")]
    [InlineData(new[] { "--profile" }, "--profile needs a value")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        var (settings, error) = CommandLine.Parse(args);
        Assert.Null(settings);
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void A_full_command_line_is_understood()
    {
        var (settings, _) = CommandLine.Parse(["--profile", "p", "--window", "1280x720", "--smoke-screenshot", "s.png", "--smoke-seconds", "3", "--ads-fill", "0.5", "--demo", "--level", "5"]);
        Assert.NotNull(settings);
        Assert.Equal((1280, 720), settings!.WindowSize);
        Assert.Equal(3f, settings.SmokeSeconds);
        Assert.Equal(0.5, settings.AdsFill);
        Assert.True(settings.Demo);
        Assert.Equal(5, settings.Level);
    }
}

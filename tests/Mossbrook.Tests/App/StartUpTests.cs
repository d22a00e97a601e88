/*
 * Covers the way into the game: the first title frames, the refusal of damaged assets, the parsing
 * of the command line and what the parsed settings lead to. CommandLine.Parse gives back settings
 * or a reason, and the online test passes those settings on to a GameHarness to see which scene
 * opens. The asset test damages a temporary copy, so the shared assets stay whole for the other
 * tests.
 */
using Mossbrook.App;
using Mossbrook.Shell;
using Mossbrook.Shell.Records;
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

    /// <summary>
    /// A null replacement deletes the file, and a text overwrites it. The cases are a missing
    /// picture, an index that is not JSON, a picture that cannot be decoded and a missing font.
    /// </summary>
    [Theory]
    [InlineData("Atlas/Raw_02/sheet_01.png", null)]
    [InlineData("Atlas/Raw_01/index.json", "{ not json")]
    [InlineData("Atlas/Raw_02/sheet_00.png", "not a picture")]
    [InlineData("Fonts/Casual Softcore.ttf", null)]
    public void A_missing_or_broken_asset_stops_start_up_naming_the_file(string file, string? replacement)
    {
        var root = Path.Combine(Path.GetTempPath(), "mossbrook-assets-" + Guid.NewGuid().ToString("N"));
        CopyFolder(GameHarness.AssetsRoot, root);
        try
        {
            var path = Path.Combine(root, file);
            if (replacement is null) File.Delete(path);
            else File.WriteAllText(path, replacement);
            // The constructor itself is expected to throw; Dispose is reached only if it does not,
            // so that a failing test leaves no game open.
            var error = Assert.Throws<Mossbrook.Engine.Assets.AssetException>(() => new GameHarness(assetsRoot: root).Dispose());
            Assert.Equal(Path.GetFullPath(path), Path.GetFullPath(error.FilePath));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. The listed paths begin with
        // the text of from, so replacing it gives the same place under to.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        // Needed when the source has no subfolders; otherwise the folder exists already and the
        // call does nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }

    /// <summary>
    /// Well-formed values can be refused too: 12x9 as a window size, 2 as a fill rate and 0 as a
    /// port. The room "&lt;b&gt;&lt;/b&gt; " counts as empty once markup and spaces are gone, and
    /// the longer one has 20 characters. An IPv6 address without brackets is refused as a relay.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--window", "12x9" }, "--window wants WIDTHxHEIGHT")]
    [InlineData(new[] { "--ads-fill", "2" }, "--ads-fill wants a number from 0 to 1")]
    [InlineData(new[] { "--profile" }, "--profile needs a value")]
    [InlineData(new[] { "--room", "<b></b> " }, "--room wants a name of 1 to 16 characters")]
    [InlineData(new[] { "--room", "a-room-name-too-long" }, "--room wants a name of 1 to 16 characters")]
    [InlineData(new[] { "--relay", "relay.example" }, "--relay wants HOST:PORT")]
    [InlineData(new[] { "--relay", "::1:27310" }, "--relay wants HOST:PORT")]
    [InlineData(new[] { "--relay", "host:0" }, "--relay wants HOST:PORT")]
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

    /// <summary>
    /// A bare --online stores an empty room. Markup and outer spaces are stripped before storing,
    /// so " &lt;color=red&gt;Fox&lt;/color&gt; " becomes "Fox", and --demo does not keep --room
    /// from going online.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--online" }, "")]
    [InlineData(new[] { "--room", " <color=red>Fox</color> " }, "Fox")]
    [InlineData(new[] { "--demo", "--room", "Fox" }, "Fox")]
    public void Online_options_go_straight_to_the_online_scene_with_the_room_stored(string[] args, string storedRoom)
    {
        var (settings, _) = CommandLine.Parse(args);
        Assert.True(settings!.StraightToOnline);

        using var game = new GameHarness(settings: settings);
        Assert.Equal(SceneName.GAMESCENE, game.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(storedRoom, CommonDefine.GetFriendRoomName());
    }

    /// <summary>
    /// Brackets part an IPv6 address from its port and are dropped from the host: "[::1]:6000"
    /// gives "::1" and 6000.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "127.0.0.1", 27310)]
    [InlineData(new[] { "--relay", "relay.example:5000" }, "relay.example", 5000)]
    [InlineData(new[] { "--relay", "[::1]:6000" }, "::1", 6000)]
    public void The_relay_is_this_machine_on_the_fixed_port_unless_told(string[] args, string host, int port)
    {
        var (settings, _) = CommandLine.Parse(args);
        Assert.Equal((host, port), (settings!.Relay.Host, settings.Relay.Port));
    }
}

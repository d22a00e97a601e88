/*
 * Checks how the desktop device services open addresses, copy text and pass on message boxes and
 * vibration, without starting a real program. RecordingLauncher stands in for the operating
 * system: it keeps each start request, says which tools are on the path and hands the exit
 * callback to the test. The operating system is passed in as a value, so the cases for Linux,
 * macOS and Windows run on any machine.
 */
using System.Diagnostics;
using Mossbrook.Platform.Device;
using Mossbrook.Tests.Platform.Fakes;

namespace Mossbrook.Tests.Platform;

public sealed class DesktopDeviceServicesTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the launcher and the log start
    /// empty and the counts below hold.
    /// </summary>
    private readonly RecordingLauncher _launcher = new();
    private readonly List<string> _log = [];

    [Theory]
    [InlineData("ftp://example.com/app")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=com.qx.mossbrook")]
    [InlineData("example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    public void OpenUrl_refuses_anything_but_absolute_http_or_https(string url)
    {
        var device = new DesktopDeviceServices(_log.Add, _launcher, DesktopOs.Linux);

        Assert.False(device.OpenUrl(url));
        Assert.Empty(_launcher.Started);
        // A refusal is not silent: it leaves one line in the log.
        Assert.Single(_log);
    }

    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open")]
    [InlineData(DesktopOs.MacOS, "open")]
    [InlineData(DesktopOs.Windows, "explorer.exe")]
    public void OpenUrl_passes_the_escaped_address_as_one_argument_without_a_shell(DesktopOs os, string opener)
    {
        var device = new DesktopDeviceServices(_log.Add, _launcher, os);

        Assert.True(device.OpenUrl("https://example.com/store?id=com.qx.mossbrook&x=a b;rm -rf ~"));

        var started = Assert.Single(_launcher.Started).StartInfo;
        Assert.Equal(opener, started.FileName);
        Assert.False(started.UseShellExecute);
        // ProcessStartInfo allows either Arguments or ArgumentList, not both, so this one must
        // stay empty.
        Assert.Equal("", started.Arguments);
        // The spaces become %20, while the semicolon and the ampersand stay as they are and reach
        // the opener inside a single argument, with no shell to split it.
        Assert.Equal("https://example.com/store?id=com.qx.mossbrook&x=a%20b;rm%20-rf%20~", Assert.Single(started.ArgumentList));
    }

    [Fact]
    public void The_games_own_page_opens_but_no_other_file_and_a_browser_that_fails_later_is_reported()
    {
        var data = Directory.CreateTempSubdirectory("mossbrook-pages-").FullName;
        try
        {
            // The page must be written before its address can be opened and its content read
            // below.
            Assert.True(LocalPages.Write(data, Path.Combine(AppContext.BaseDirectory, "assets"), _log.Add));
            var dispatcher = new QueuedDispatcher();
            var device = new DesktopDeviceServices(_log.Add, _launcher, DesktopOs.Linux, LocalPages.FolderOf(data), dispatcher);
            var failed = new List<string>();
            device.OpenUrlFailed += failed.Add;
            var page = LocalPages.Url(data, "pebblehop");
            // The file really exists, so the refusals below come from where it lies and not from
            // its absence.
            File.WriteAllText(Path.Combine(data, "secret.txt"), "");

            Assert.False(device.OpenUrl(new Uri(Path.Combine(data, "secret.txt")).AbsoluteUri));
            // This path starts in the pages folder and climbs out with "..", which Uri folds away
            // when it builds the address.
            Assert.False(device.OpenUrl(new Uri(Path.Combine(LocalPages.FolderOf(data), "..", "secret.txt")).AbsoluteUri));
            Assert.True(device.OpenUrl(page));
            Assert.Equal(page, Assert.Single(Assert.Single(_launcher.Started).StartInfo.ArgumentList));
            Assert.Contains("id=\"pebblehop\"", File.ReadAllText(Path.Combine(LocalPages.FolderOf(data), LocalPages.FileName)));

            _launcher.Exited!(3); // xdg-open: no browser found
            // OpenUrl has already returned true by now. The failure is only queued on the
            // dispatcher, so the handler hears of it when the main thread runs its posts.
            Assert.Empty(failed);
            dispatcher.RunPending();
            Assert.Equal([page], failed);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Message_box_keeps_content_then_title_and_vibration_raises_its_hook()
    {
        var device = new DesktopDeviceServices(_log.Add, _launcher, DesktopOs.Linux);
        (string, string)? shown = null;
        var shakes = 0;
        // Both values are strings, so a swapped order would compile; the comparison below pins
        // content first.
        device.MessageBoxRequested += (content, title) => shown = (content, title);
        device.VibrationRequested += () => shakes++;

        device.ShowMessageBox("No video available", "Sorry");
        device.Vibrate();

        Assert.Equal(("No video available", "Sorry"), shown);
        Assert.Equal(1, shakes);
    }

    [Fact]
    public void Clipboard_uses_the_first_tool_found_with_the_text_on_standard_input()
    {
        // With xsel as the only tool on the path, the service has to pass over the ones it
        // prefers.
        _launcher.OnPath.Add("xsel");
        var device = new DesktopDeviceServices(_log.Add, _launcher, DesktopOs.Linux);

        device.CopyToClipboard("room 42");

        var (startInfo, input) = Assert.Single(_launcher.Started);
        Assert.Equal("xsel", startInfo.FileName);
        Assert.Equal(["--clipboard", "--input"], startInfo.ArgumentList);
        Assert.Equal("room 42", input);
        // With all three tools present the order of preference decides: wl-copy under Wayland,
        // xclip without it. No tool at all gives null.
        _launcher.OnPath.UnionWith(["xclip", "wl-copy"]);
        Assert.Equal("wl-copy", DesktopDeviceServices.BuildClipboardCopy(DesktopOs.Linux, wayland: true, _launcher.IsOnPath)!.FileName);
        Assert.Equal("xclip", DesktopDeviceServices.BuildClipboardCopy(DesktopOs.Linux, wayland: false, _launcher.IsOnPath)!.FileName);
        Assert.Null(DesktopDeviceServices.BuildClipboardCopy(DesktopOs.Linux, wayland: false, _ => false));
    }

    [Theory]
    [InlineData(DesktopOs.Linux, true, false, "tool")]
    [InlineData(DesktopOs.Linux, false, true, "window")]
    [InlineData(DesktopOs.Linux, false, false, "nothing")]
    [InlineData(DesktopOs.Windows, false, true, "window")]
    [InlineData(DesktopOs.Windows, false, false, "nothing")]
    public void Clipboard_falls_back_to_the_window_where_no_tool_is_found(DesktopOs os, bool toolOnPath, bool windowTakes, string expected)
    {
        // In the "tool" rows the window must not be asked. In the others it is asked, and its
        // answer becomes the result.
        if (toolOnPath) _launcher.OnPath.Add("xclip");
        var window = new List<string>();
        var device = new DesktopDeviceServices(_log.Add, _launcher, os, windowClipboard: text =>
        {
            window.Add(text);
            return windowTakes;
        });

        var copied = device.CopyToClipboard("Mossbrook daily");

        Assert.Equal(expected != "nothing", copied);
        Assert.Equal(expected == "tool", _launcher.Started.Count == 1);
        // The window notes the text before it answers, so the "nothing" rows expect it here as
        // well, although the copy failed.
        Assert.Equal(expected == "tool" ? [] : ["Mossbrook daily"], window);
    }

    /// <summary>
    /// Starts nothing and reports success, so a test sees what would have been run.
    /// </summary>
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<(ProcessStartInfo StartInfo, string? Input)> Started { get; } = [];

        public HashSet<string> OnPath { get; } = [];

        public Action<int>? Exited { get; private set; }

        public bool Start(ProcessStartInfo startInfo, string? standardInput = null, Action<int>? exited = null)
        {
            Started.Add((startInfo, standardInput));
            // Holds the callback of the latest start only; a test calls it with an exit code to
            // end the process when it chooses.
            Exited = exited;
            return true;
        }

        public bool IsOnPath(string program) => OnPath.Contains(program);
    }
}

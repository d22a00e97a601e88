/*
 * Takes the process from its arguments to an exit code: 0 for help or version, 2 for bad arguments
 * or a failed start, otherwise whatever the window host returns. Main checks arguments, window,
 * assets folder and profile in turn, and Run starts only when all four are usable. Run then sets
 * up logging and preferences before the host, whose callback creates the platform services and
 * boots the game.
 */
using Mossbrook.App;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Hosting;
using Mossbrook.Engine.Persistence;
using Mossbrook.Engine.Rendering;
using Mossbrook.Net;
using Mossbrook.Platform;

namespace Mossbrook;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimeline.Mark("main");
        var (settings, error) = CommandLine.Parse(args);
        if (settings is null)
        {
            ConsoleOutput.Error($"Mossbrook: {error}");
            ConsoleOutput.Error(CommandLine.Usage);
            return 2;
        }
        if (settings.ShowHelp)
        {
            ConsoleOutput.Line(CommandLine.Usage);
            return 0;
        }
        if (settings.ShowVersion)
        {
            Console.WriteLine($"Mossbrook {ProductVersion.Text}");
            return 0;
        }
        // Asked once, before anything would open a window: where none can, the window library crashes.
        var dataFolder = DataFolder.Resolve(settings.ProfileFolder);
        var noWindow = WindowProbe.WhyNoWindow(dataFolder);
        StartupTimeline.Mark("window probe");
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        if (!Directory.Exists(assets))
        {
            return CannotStart(settings, $"the assets folder is missing: {assets}", noWindow is null);
        }
        // The flag is true only when --profile was given: a folder that cannot be created is then
        // an error, while the default folder yields a session that saves nothing.
        var (profile, profileError) = ProfileSession.Open(dataFolder, settings.ProfileFolder is not null);
        if (profile is null) return CannotStart(settings, profileError!, noWindow is null);
        StartupTimeline.Mark("profile");
        // Tested after the assets and the profile, so their errors are reported first. The using
        // block below is not entered on this path, so the profile's lock is released by hand.
        if (noWindow is not null)
        {
            profile.Dispose();
            ConsoleOutput.Error($"Mossbrook: cannot open a window: {noWindow}");
            return 2;
        }
        // Keeps the profile's lock until Run has closed the log and disposed the services.
        using (profile)
        {
            return Run(settings, assets, profile);
        }
    }

    /// <summary>One line on the console and, where a window can open, the same in a small window, for a player who started the game from a shortcut.</summary>
    private static int CannotStart(GameSettings settings, string reason, bool windowCanOpen)
    {
        ConsoleOutput.Error($"Mossbrook: cannot start: {reason}");
        if (windowCanOpen) MessageWindow.Show("Mossbrook", $"Mossbrook cannot start:\n\n{reason}", settings.SmokeScreenshot, settings.SmokeSeconds);
        return 2;
    }

    private static int Run(GameSettings settings, string assets, ProfileSession profile)
    {
        var dataFolder = profile.Folder;
        var log = new EngineLog();
        log.AddSink(ConsoleOutput.Line);
        using var logFile = new LogFile(Path.Combine(dataFolder, "mossbrook.log"), ConsoleOutput.Error);
        log.AddSink(logFile.Write);
        // Logged after both sinks are added, so the console and the file sink both receive it.
        if (profile.Problem is { } problem) log.Info($"Settings will not be kept: {problem}");
        var prefs = new PreferenceStore(Path.Combine(dataFolder, "preferences.json"), log.Info);
        var host = new WindowHost(new WindowHostOptions
        {
            AssetsRoot = assets,
            Prefs = prefs,
            Log = log,
            WindowSize = settings.WindowSize,
            Fullscreen = settings.Fullscreen,
            Icon = ("Title_Logo", new RectF(0.79f, 0.136f, 0.153f, 0.364f)), // the frog of the logo
            SmokeScreenshot = settings.SmokeScreenshot,
            SmokeSeconds = settings.SmokeSeconds,
            FrameStats = settings.FrameStats,
            Seed = settings.Seed,
        });
        // Declared outside the callback so the finally block can reach it; it stays null when the
        // host fails before the callback runs.
        PlatformServices? services = null;
        try
        {
            return host.Run(engine =>
            {
                // Assigned before Boot, so services already created are still disposed when
                // booting throws.
                services = DesktopPlatform.Create(engine, settings, dataFolder);
                StartupTimeline.Mark("platform services");
                GameBootstrap.Boot(engine, settings, services, profileProblem: profile.Problem);
            });
        }
        finally
        {
            (services?.Analytics as IDisposable)?.Dispose();
            (services?.RemoteConfig as IDisposable)?.Dispose();
            (services?.Relay as IDisposable)?.Dispose();
        }
    }
}

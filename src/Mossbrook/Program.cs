using Mossbrook.App;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Hosting;
using Mossbrook.Engine.Persistence;
using Mossbrook.Net;
using Mossbrook.Platform;

namespace Mossbrook;

public static class Program
{
    public static int Main(string[] args)
    {
        var (settings, error) = CommandLine.Parse(args);
        if (settings is null)
        {
            Console.Error.WriteLine($"Mossbrook: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (settings.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (settings.ShowVersion)
        {
            Console.WriteLine($"Mossbrook {ProductVersion.Text}");
            return 0;
        }
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        if (!Directory.Exists(assets))
        {
            Console.Error.WriteLine($"Cannot start: the assets folder is missing: {assets}");
            return 2;
        }
        return Run(settings, assets);
    }

    private static int Run(GameSettings settings, string assets)
    {
        var dataFolder = DataFolder.Resolve(settings.ProfileFolder);
        Directory.CreateDirectory(dataFolder);
        var log = new EngineLog();
        log.AddSink(Console.WriteLine);
        using var logFile = new LogFile(Path.Combine(dataFolder, "mossbrook.log"));
        log.AddSink(logFile.Write);
        var prefs = new PreferenceStore(Path.Combine(dataFolder, "preferences.json"), log.Info);
        var host = new WindowHost(new WindowHostOptions
        {
            AssetsRoot = assets,
            Prefs = prefs,
            Log = log,
            WindowSize = settings.WindowSize,
            Fullscreen = settings.Fullscreen,
            SmokeScreenshot = settings.SmokeScreenshot,
            SmokeSeconds = settings.SmokeSeconds,
            FrameStats = settings.FrameStats,
            Seed = settings.Seed,
        });
        PlatformServices? services = null;
        try
        {
            return host.Run(engine =>
            {
                services = DesktopPlatform.Create(engine, settings, dataFolder);
                GameBootstrap.Boot(engine, settings, services);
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

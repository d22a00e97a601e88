/*
 * Runs a minimal raylib window as the baseline program that the start-up bench compares with the
 * game. Main parses the options, opens the window, loads the texture and passes both to Run, which
 * draws until the window closes or the smoke time is reached. The exit code is 2 for bad
 * arguments, 1 for a screenshot that could not be saved and 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Mossbrook.Floor;

/// <summary>
/// Opens a window with the game's flags and frame rate, draws one texture and a line of text each
/// frame, and prints its first-frame time and resident memory in the game's own words.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (FloorOptions.Parse(args) is not { } options)
        {
            Console.Error.WriteLine(FloorOptions.Usage);
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.WindowSize.Width, options.WindowSize.Height, "Mossbrook floor");
        Raylib.SetTargetFPS(60);
        // Loading a texture needs the graphics context that InitWindow creates, so it comes after
        // that call, and the unload comes before CloseWindow.
        var texture = Raylib.LoadTexture(options.Texture);
        var code = Run(options, texture);
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return code;
    }

    private static int Run(FloorOptions options, Texture2D texture)
    {
        var frames = 0;
        var elapsed = 0.0;
        var firstFrameMs = 0.0;
        while (!Raylib.WindowShouldClose())
        {
            Draw(texture);
            // Taken after the first Draw returns, so it covers process start, window creation,
            // texture loading and one whole frame.
            if (++frames == 1) firstFrameMs = SinceProcessStart().TotalMilliseconds;
            elapsed += Raylib.GetFrameTime();
            // The time limit works only together with a screenshot path; without one the loop runs
            // until the window is closed.
            if (options.SmokeScreenshot is { } shot && elapsed >= options.SmokeSeconds)
            {
                var saved = SaveScreenshot(shot);
                if (options.FrameStats) PrintStats(frames, firstFrameMs);
                return saved ? 0 : 1;
            }
        }
        if (options.FrameStats) PrintStats(frames, firstFrameMs);
        return 0;
    }

    private static void Draw(Texture2D texture)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGreen);
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The smaller ratio fits the whole texture in the window with its proportions kept: 100 ×
        // 200 in a 450 × 800 window gives min(4.5, 4) = 4, drawn as 400 × 800. Max keeps a texture
        // of zero size from dividing by zero.
        var scale = Math.Min((float)width / Math.Max(texture.Width, 1), (float)height / Math.Max(texture.Height, 1));
        var target = new Rectangle(0, 0, texture.Width * scale, texture.Height * scale);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), target, default, 0, Color.White);
        Raylib.DrawText("Mossbrook floor", 12, height - 40, 28, Color.RayWhite);
        Raylib.EndDrawing();
    }

    /// <summary>Saved the way the game saves its screenshot: the screen read back and encoded.</summary>
    private static bool SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, Path.GetFullPath(path));
        // The image is unmanaged memory that the garbage collector does not free.
        Raylib.UnloadImage(image);
        return saved;
    }

    /// <summary>The game's two lines, so the bench reads both programs alike.</summary>
    private static void PrintStats(int frames, double firstFrameMs)
    {
        // ProgramRun finds the number with a pattern that expects exactly "start to first frame",
        // whole digits and "ms"; other wording would turn the figure into NaN.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Frames: {frames}, start to first frame {firstFrameMs:0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Memory: resident {Environment.WorkingSet / 1048576.0:0} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB"));
    }

    private static TimeSpan SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        // StartTime is in local time, so it is subtracted from Now and not UtcNow.
        return DateTime.Now - self.StartTime;
    }
}

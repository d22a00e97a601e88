using Raylib_cs;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// A plain window that shows a message in raylib's built-in font until the player closes it (or
/// Esc / Enter). Used when the game cannot start, so a player who started it from a desktop
/// shortcut sees why. With a screenshot path it closes itself after the given seconds, as CI runs do.
/// </summary>
public static class MessageWindow
{
    private const int Width = 640;
    private const int Height = 260;
    private const int FontSize = 20;
    private const int Margin = 24;

    /// <summary>Opens a window of its own, shows the message, closes it again. Only where <see cref="WindowProbe.WhyNoWindow"/> found no problem.</summary>
    public static void Show(string title, string message, string? screenshot = null, float seconds = 2f)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, title);
        WindowProbe.WindowOpened(Raylib.IsWindowReady());
        if (!Raylib.IsWindowReady()) return;
        ShowInOpenWindow(message, screenshot, seconds);
        Raylib.CloseWindow();
    }

    /// <summary>Shows the message in the window that is already open.</summary>
    public static void ShowInOpenWindow(string message, string? screenshot = null, float seconds = 2f)
    {
        Raylib.SetTargetFPS(30);
        Raylib.SetExitKey(KeyboardKey.Null);
        var lines = Array.Empty<string>();
        var wrappedFor = -1;
        var shown = 0.0;
        // A key pressed before the message showed does not close it unread.
        RaylibKeys.TakeQueued();
        while (!Raylib.WindowShouldClose() && !ClosedByKey())
        {
            var width = Raylib.GetScreenWidth();
            if (width != wrappedFor)
            {
                lines = Wrap(message, width - 2 * Margin);
                wrappedFor = width;
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(250, 246, 234, 255));
            var y = Margin;
            foreach (var line in lines)
            {
                Raylib.DrawText(line, Margin, y, FontSize, new Color(48, 58, 43, 255));
                y += FontSize + 6;
            }
            Raylib.DrawText("Close this window (or press Esc) to quit.", Margin, Raylib.GetScreenHeight() - Margin - 16, 16, new Color(110, 110, 100, 255));
            var done = screenshot is not null && shown >= seconds;
            if (done) SaveScreenshot(screenshot!);
            Raylib.EndDrawing();
            if (done) return;
            shown += Raylib.GetFrameTime();
        }
    }

    /// <summary>
    /// Esc or Enter since the last frame, read from the library's queue of presses: a quick tap
    /// presses and releases within one frame and leaves no trace in the key's state.
    /// </summary>
    private static bool ClosedByKey() =>
        RaylibKeys.TakeQueued().Any(k => k is KeyboardKey.Escape or KeyboardKey.Enter or KeyboardKey.KpEnter);

    /// <summary>A word wider than the window (a long path) is cut into pieces that fit.</summary>
    private static IEnumerable<string> Pieces(string word, int width)
    {
        var start = 0;
        for (var end = 1; end <= word.Length; end++)
        {
            if (end - start > 1 && Raylib.MeasureText(word[start..end], FontSize) > width)
            {
                yield return word[start..(end - 1)];
                start = end - 1;
            }
        }
        yield return word[start..];
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
    }

    /// <summary>Breaks the message into lines that fit the width, at spaces where it can.</summary>
    private static string[] Wrap(string message, int width)
    {
        var lines = new List<string>();
        foreach (var paragraph in message.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ').SelectMany(w => Pieces(w, width)))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureText(candidate, FontSize) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        return lines.ToArray();
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Mossbrook.Engine.Core;

/// <summary>
/// Marks taken while the game starts, printed once the first frame is up, so start-up time can be
/// read step by step. Off unless MOSSBROOK_STARTUP_TIMELINE is set; a mark then costs a clock read.
/// </summary>
public static class StartupTimeline
{
    public const string Variable = "MOSSBROOK_STARTUP_TIMELINE";

    private static readonly List<(long Ticks, string Thread, string Step)> Marks = [];
    private static readonly long Origin = Stopwatch.GetTimestamp();
    private static bool _printed;

    public static bool Enabled { get; } = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));

    /// <summary>Records a step until the timeline is printed; after that, decodes and uploads go on all game long and are not kept.</summary>
    public static void Mark(string step)
    {
        if (!Enabled || Volatile.Read(ref _printed)) return;
        var now = Stopwatch.GetTimestamp();
        var thread = Thread.CurrentThread.Name ?? $"#{Environment.CurrentManagedThreadId}";
        lock (Marks)
        {
            if (!_printed) Marks.Add((now, thread, step));
        }
    }

    /// <summary>The marks so far, in milliseconds since the process started, once per run.</summary>
    public static void Print(Action<string> write)
    {
        if (!Enabled) return;
        lock (Marks)
        {
            if (_printed) return;
            _printed = true;
        }
        var text = new StringBuilder("Start-up timeline (ms since the process started):");
        var before = OriginSinceProcessStartMs();
        text.Append(CultureInfo.InvariantCulture, $"\n  {before,7:0.0}  main     runtime ready");
        lock (Marks)
        {
            foreach (var (ticks, thread, step) in Marks.OrderBy(m => m.Ticks))
            {
                var ms = before + Stopwatch.GetElapsedTime(Origin, ticks).TotalMilliseconds;
                text.Append(CultureInfo.InvariantCulture, $"\n  {ms,7:0.0}  {thread,-8} {step}");
            }
            Marks.Clear();
        }
        write(text.ToString());
    }

    /// <summary>How long the process ran before this class was first touched (the runtime's own start-up).</summary>
    private static double OriginSinceProcessStartMs()
    {
        using var self = Process.GetCurrentProcess();
        var sinceStart = DateTime.Now - self.StartTime;
        return sinceStart.TotalMilliseconds - Stopwatch.GetElapsedTime(Origin).TotalMilliseconds;
    }
}

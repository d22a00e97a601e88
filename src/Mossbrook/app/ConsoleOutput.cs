namespace Mossbrook.App;

/// <summary>
/// Writes to standard output or error, and goes quiet when the stream is closed or broken (some
/// launchers start the game with no standard output at all): the console is never worth a crash.
/// </summary>
public static class ConsoleOutput
{
    private static bool s_outBroken;
    private static bool s_errorBroken;

    public static void Line(string line) => Write(Console.Out, line, ref s_outBroken);

    public static void Error(string line) => Write(Console.Error, line, ref s_errorBroken);

    private static void Write(TextWriter writer, string line, ref bool broken)
    {
        if (broken) return;
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            broken = true;
        }
    }
}

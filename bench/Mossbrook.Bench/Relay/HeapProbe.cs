using System.Globalization;

namespace Mossbrook.Bench.Relay;

/// <summary>
/// In a server's child process: answers "heap" on standard input with the managed heap that a full
/// collection leaves, so that memory per room counts what rooms keep, not the collector's budget.
/// </summary>
public static class HeapProbe
{
    public const string Request = "heap";
    public const string Reply = "heap=";

    public static void Answer() => new Thread(() =>
    {
        while (Console.ReadLine() is { } line)
        {
            if (line != Request) continue;
            var bytes = GC.GetTotalMemory(forceFullCollection: true);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Reply}{bytes}"));
        }
    }) { IsBackground = true, Name = "heap probe" }.Start();
}

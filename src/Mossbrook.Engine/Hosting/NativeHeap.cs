using System.Runtime.InteropServices;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// Keeps the native heap small: images decoded on worker threads would otherwise leave their
/// freed memory in per-thread heaps that never shrink, so all threads share one heap.
/// </summary>
internal static partial class NativeHeap
{
    private const int ArenaMaxOption = -8;

    public static void ShareOneArena()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(ArenaMaxOption, 1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its own allocator decides.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);
}

using System.Runtime.InteropServices;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// Keeps the native heap small: images decoded on worker threads would otherwise leave their
/// freed memory in per-thread heaps that never shrink, so all threads share one heap. And a
/// decoded sheet (megabytes) is always mapped on its own and given back when freed: glibc would
/// otherwise raise its mapping threshold after the first such free and keep the next sheets in a
/// heap that does not shrink, some 90 MB for the atlases.
/// </summary>
internal static partial class NativeHeap
{
    private const int ArenaMaxOption = -8;
    private const int MmapThresholdOption = -3;
    private const int MmapThresholdBytes = 256 * 1024;

    public static void ShareOneArena()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(ArenaMaxOption, 1);
            MallOpt(MmapThresholdOption, MmapThresholdBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its own allocator decides.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);
}

using System.Runtime.CompilerServices;

namespace Mossbrook.Tests.Support;

/// <summary>
/// Many tests step engines synchronously on pool threads while loopback servers and fetches wait for
/// pool threads of their own; without a larger floor the pool grows too slowly and those answers arrive
/// seconds late on a busy machine.
/// </summary>
internal static class ThreadPoolWarmUp
{
    [ModuleInitializer]
    internal static void RaiseFloor()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        var floor = Math.Max(64, Environment.ProcessorCount * 4);
        ThreadPool.SetMinThreads(Math.Max(workers, floor), Math.Max(io, floor));
    }
}

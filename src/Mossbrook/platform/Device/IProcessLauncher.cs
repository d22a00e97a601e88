using System.Diagnostics;

namespace Mossbrook.Platform.Device;

/// <summary>Starts helper programs, so that tests can see what would be started.</summary>
public interface IProcessLauncher
{
    /// <summary>Starts the program without waiting for it; writes <paramref name="standardInput"/>
    /// (when given) to its input and closes it. Returns false when it could not be started.
    /// <paramref name="exited"/>, when given, gets its exit code later, on another thread.</summary>
    bool Start(ProcessStartInfo startInfo, string? standardInput = null, Action<int>? exited = null);

    /// <summary>Whether <paramref name="program"/> is found on the search path.</summary>
    bool IsOnPath(string program);
}

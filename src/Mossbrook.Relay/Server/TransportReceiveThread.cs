using System.Reflection;
using LiteNetLib;

namespace Mossbrook.Relay.Server;

/// <summary>
/// Whether a LiteNetLib manager's receive thread has ended while the manager still runs (the library's direct
/// socket calls end it when a pause interrupts a receive). The thread is private to the library, so it is reached
/// by name; a later version that names it otherwise reads as running, and the probe watch stays the only check.
/// </summary>
public static class TransportReceiveThread
{
    private static readonly FieldInfo? Field =
        typeof(LiteNetManager).GetField("_receiveThread", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>Whether this version of the library keeps its receive thread where this looks.</summary>
    public static bool CanSee => Field?.FieldType == typeof(Thread);

    public static bool HasEnded(LiteNetManager net) => net.IsRunning && Field?.GetValue(net) is Thread { IsAlive: false };
}

using System.Globalization;
using LiteNetLib;

namespace Mossbrook.Net;

/// <summary>
/// Sends the transport's own messages into our log. Left alone, the transport writes them to the console,
/// and a process whose standard output is closed then dies of the failed write.
/// </summary>
public static class TransportLog
{
    private static Action<string> _sink = _ => { };

    /// <summary>Makes sure the transport never writes to the console; its messages go nowhere until <see cref="RouteTo"/>.</summary>
    public static void Install() => Interlocked.CompareExchange(ref NetDebug.Logger, Forwarder.Instance, null);

    /// <summary>The transport's messages go to this log from now on (one per process: the latest wins).</summary>
    public static void RouteTo(Action<string> sink)
    {
        Volatile.Write(ref _sink, sink);
        NetDebug.Logger = Forwarder.Instance;
    }

    private sealed class Forwarder : INetLogger
    {
        public static readonly Forwarder Instance = new();

        public void WriteNet(NetLogLevel level, string str, params object[] args)
        {
            try
            {
                var text = args.Length == 0 ? str : string.Format(CultureInfo.InvariantCulture, str, args);
                Volatile.Read(ref _sink)($"Transport {level}: {text}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ObjectDisposedException)
            {
                // A log that cannot be written must not take the transport's thread down with it.
            }
        }
    }
}

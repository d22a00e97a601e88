using LiteNetLib;
using Mossbrook.Relay.Server;

namespace Mossbrook.Relay.Tests.Server;

public sealed class SocketBuffersTests
{
    [Fact]
    public void The_transports_sockets_are_found()
    {
        // Fails when a LiteNetLib upgrade renames its sockets, so the loss of the tuning is noticed.
        var net = new NetManager(new EventBasedNetListener()) { IPv6Enabled = false };
        net.Start(System.Net.IPAddress.Loopback, System.Net.IPAddress.IPv6None, 0);
        try
        {
            // How much is granted is the system's limit (net.core.rmem_max on Linux); that a socket was found is ours.
            Assert.NotEmpty(SocketBuffers.Enlarge(net, 4 * 1024 * 1024));
        }
        finally
        {
            net.Stop();
        }
    }

    [Fact]
    public void The_transports_receive_thread_is_found_and_read_as_running()
    {
        // The per-shard deafness check reads it by name: an upgrade that renames it must be noticed.
        Assert.True(TransportReceiveThread.CanSee);
        var net = new NetManager(new EventBasedNetListener()) { IPv6Enabled = false };
        net.Start(System.Net.IPAddress.Loopback, System.Net.IPAddress.IPv6None, 0);
        try
        {
            Assert.False(TransportReceiveThread.HasEnded(net));
        }
        finally
        {
            net.Stop();
        }
    }
}

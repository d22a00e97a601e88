using Mossbrook.Net;
using Mossbrook.Relay.Cluster.Hosting;
using Mossbrook.Relay.Hosting;
using Mossbrook.Relay.Server;
using RelayProgram = Mossbrook.Relay.Program;

namespace Mossbrook.Relay.Cluster;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var (parsed, error) = ClusterCommandLine.Parse(args, new RelayServerOptions { Log = RelayProgram.Log });
        if (parsed is null)
        {
            Console.Error.WriteLine($"Mossbrook.Relay.Cluster: {error}");
            Console.Error.WriteLine(ClusterCommandLine.Usage);
            return 2;
        }
        if (parsed.Relay.ShowHelp)
        {
            Console.WriteLine(ClusterCommandLine.Usage);
            return 0;
        }
        if (parsed.Relay.ShowVersion)
        {
            Console.WriteLine($"Mossbrook.Relay.Cluster {ProductVersion.Text}");
            return 0;
        }
        return await Serve(parsed.Cluster, parsed.Relay.Options);
    }

    private static async Task<int> Serve(ClusterNodeOptions cluster, RelayServerOptions relay)
    {
        RelayNode? node;
        try
        {
            node = await RelayNode.StartAsync(cluster, relay);
        }
        catch (Exception e)
        {
            relay.Log($"Relay cluster: node {cluster.NodeId} could not join the cluster: {e.Message}");
            return 1;
        }
        if (node is null) return 1;
        var signalled = StopSignal.Wait(relay.Log, node.Server.Deafened);
        await node.DisposeAsync();
        return signalled ? 0 : RelayProgram.DeafExitCode;
    }
}

using BenchmarkDotNet.Running;
using Mossbrook.Bench.Idle;
using Mossbrook.Bench.Relay;
using Mossbrook.Bench.Startup;

namespace Mossbrook.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "idle":
                return IdleBench.Run(args[1..]);
            case "startup":
                return StartupBench.Run(args[1..]);
            case ProgramRun.Mode:
                return ProgramRun.Run(args[1..]);
            case "relay":
                return RelayLoad.Run(args[1..]);
            case ServerModes.Node:
                return ServerModes.RunNode(args[1..]);
            case ServerModes.Relay or ServerModes.Bare or ServerModes.Udp:
                return ServerModes.Run(args[0], flush: args.ElementAtOrDefault(1) != "off", native: args.ElementAtOrDefault(2) != "off",
                    shards: int.TryParse(args.ElementAtOrDefault(3), out var shards) ? shards : 1, oneThread: args.ElementAtOrDefault(4) == "on");
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}

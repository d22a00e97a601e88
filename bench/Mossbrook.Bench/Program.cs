using BenchmarkDotNet.Running;
using Mossbrook.Bench.Relay;

namespace Mossbrook.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "relay":
                return RelayLoad.Run(args[1..]);
            case ServerModes.Relay or ServerModes.Bare:
                return ServerModes.Run(args[0], flush: args.Length < 3 || args[2] == "on");
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}

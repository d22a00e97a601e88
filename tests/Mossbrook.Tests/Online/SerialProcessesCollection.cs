namespace Mossbrook.Tests.Online;

/// <summary>
/// Tests that start server processes of their own run alone: their ports, picked free, would otherwise
/// race the ports that the other tests pick free at the same moment.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialProcessesCollection
{
    public const string Name = "server processes";
}

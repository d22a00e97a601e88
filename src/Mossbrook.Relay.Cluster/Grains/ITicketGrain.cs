namespace Mossbrook.Relay.Cluster.Grains;

/// <summary>A one-time redirect ticket, keyed by a random id that only its holder knows.</summary>
[Alias("mossbrook.ticket")]
public interface ITicketGrain : IGrainWithGuidKey
{
    [Alias("issue")]
    Task Issue(TicketTerms terms, TimeSpan lifetime);

    /// <summary>The terms, once, if the ticket was issued, has not run out and is shown by a client of its version at its node.</summary>
    [Alias("redeem")]
    Task<TicketTerms?> Redeem(NodeInfo node, string gameVersion);
}

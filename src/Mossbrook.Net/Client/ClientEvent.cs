namespace Mossbrook.Net.Client;

/// <summary>An event relayed from another player; the sender is the server's stamp.</summary>
public sealed record ClientEvent(byte Code, object[]? Payload, int SenderId);

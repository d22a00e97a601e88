namespace Mossbrook.Platform.Relay;

/// <summary>An event from another player: its code, its payload (null for none) and the sender the server stamped.</summary>
public sealed record RelayEvent(byte Code, object[]? Payload, int SenderId);

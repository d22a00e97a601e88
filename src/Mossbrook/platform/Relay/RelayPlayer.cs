namespace Mossbrook.Platform.Relay;

/// <summary>A player of the room, by its number inside the room.</summary>
public sealed record RelayPlayer(int Id, bool IsMaster);

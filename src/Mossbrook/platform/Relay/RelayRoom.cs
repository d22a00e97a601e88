namespace Mossbrook.Platform.Relay;

/// <summary>What a client knows of its current room; the server is the authority.</summary>
public sealed record RelayRoom(string Name, int PlayerCount, int MaxPlayers, bool IsOpen, bool IsVisible);

namespace Mossbrook.Platform.Relay;

/// <summary>How a room is created.</summary>
public sealed record RelayRoomOptions(int MaxPlayers = 2, bool IsVisible = true, bool IsOpen = true);

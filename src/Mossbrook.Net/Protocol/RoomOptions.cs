namespace Mossbrook.Net.Protocol;

/// <summary>How a room is created: its size and whether random joins see it and anyone may enter.</summary>
public readonly record struct RoomOptions(byte MaxPlayers = 2, bool IsVisible = true, bool IsOpen = true)
{
    public void Write(WireWriter writer) => writer.Byte(MaxPlayers).Bool(IsVisible).Bool(IsOpen);

    public static RoomOptions Read(ref WireReader reader) => new(reader.Byte(), reader.Bool(), reader.Bool());
}

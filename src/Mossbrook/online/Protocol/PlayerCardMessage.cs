using Mossbrook.Net.Protocol;

namespace Mossbrook.Online.Protocol;

/// <summary>The lobby's player card: name, wins and losses.</summary>
public readonly record struct PlayerCardMessage(string Name, int Wins, int Losses) : IMatchMessage<PlayerCardMessage>
{
    /// <summary>The largest win or loss count a player card shows; a peer may send any int.</summary>
    public const int MaxCardCount = 99_999;

    public static byte Code => MatchEventCodes.event_send_infor;

    public static int ElementCount => 3;

    /// <summary>A card's win or loss count as shown: within 0 and <see cref="MaxCardCount"/>.</summary>
    public static int CardCount(int count) => Math.Clamp(count, 0, MaxCardCount);

    /// <summary>A peer's name as this game shows it: no markup, one line, no longer than a name the title accepts.</summary>
    public static string ShownName(string name)
    {
        var plain = Engine.UI.RichText.Strip(name).ReplaceLineEndings(" ");
        return plain.Length <= Shell.Records.CommonDefine.PlayerNameMaxLength ? plain : plain[..Shell.Records.CommonDefine.PlayerNameMaxLength];
    }

    public static PlayerCardMessage Read(PayloadReader reader) => new(reader.Text(), reader.Int(), reader.Int());

    public void Write(PayloadWriter writer) => writer.Text(Name).Int(Wins).Int(Losses);
}

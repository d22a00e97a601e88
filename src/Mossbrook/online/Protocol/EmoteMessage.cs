/*
 * Carries one emote number as a single int element, written and read unchanged.
 */
using Mossbrook.Net.Protocol;

namespace Mossbrook.Online.Protocol;

/// <summary>An emote the opponent sent; only 1 to 4 show anything.</summary>
public readonly record struct EmoteMessage(int Number) : IMatchMessage<EmoteMessage>
{
    public const int MinEmote = 1;
    public const int MaxEmote = 4;

    public static byte Code => MatchEventCodes.event_send_chat_icon;

    public static int ElementCount => 1;

    /// <summary>
    /// Read accepts any int, so 5 decodes without a fault and only this range test tells it apart.
    /// </summary>
    public bool IsKnown => Number is >= MinEmote and <= MaxEmote;

    public static EmoteMessage Read(PayloadReader reader) => new(reader.Int());

    public void Write(PayloadWriter writer) => writer.Int(Number);
}

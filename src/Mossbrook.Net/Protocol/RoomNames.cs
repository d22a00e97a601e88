using System.Globalization;
using System.Text;
using Mossbrook.Net.Text;

namespace Mossbrook.Net.Protocol;

/// <summary>
/// Room names are 1 to 32 printable characters with at least one that is neither a space nor a combining
/// mark. They are compared in composed form (NFC), so the ways of typing one name lead to one room.
/// </summary>
public static class RoomNames
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The name as the server keeps it: composed (NFC). A name that is not valid text comes back as it is.</summary>
    public static string Normalize(string name) => ComposedForm.Compose(name);

    /// <summary>Decodes a name off the wire; null when the bytes are not valid UTF-8 (nothing is replaced).</summary>
    public static string? Decode(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>Null for a good name (compared in its composed form), otherwise why it is refused.</summary>
    public static string? Problem(string name)
    {
        if (name.Length == 0) return "a room name cannot be empty";
        var composed = Normalize(name);
        if (composed.Length > ProtocolLimits.MaxRoomNameLength) return $"a room name has at most {ProtocolLimits.MaxRoomNameLength} characters";
        var visible = false;
        foreach (var rune in EnumerateStrict(composed))
        {
            if (rune is not { } r) return "a room name must be valid text";
            if (!IsPrintable(r)) return "a room name may hold printable characters only";
            visible |= !Rune.IsWhiteSpace(r) && !IsCombining(r);
        }
        return visible ? null : "a room name needs a letter, digit or sign, not only spaces or accents";
    }

    private static IEnumerable<Rune?> EnumerateStrict(string name)
    {
        for (var i = 0; i < name.Length;)
        {
            if (!Rune.TryGetRuneAt(name, i, out var rune))
            {
                yield return null;
                yield break;
            }
            yield return rune;
            i += rune.Utf16SequenceLength;
        }
    }

    private static bool IsCombining(Rune rune) => Rune.GetUnicodeCategory(rune) is
        UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    private static bool IsPrintable(Rune rune) => Rune.GetUnicodeCategory(rune) is not (
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.OtherNotAssigned
        or UnicodeCategory.Surrogate or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);
}

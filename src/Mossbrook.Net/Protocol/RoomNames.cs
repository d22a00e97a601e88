using System.Globalization;
using System.Text;

namespace Mossbrook.Net.Protocol;

/// <summary>Room names are 1 to 32 printable characters, compared exactly (ordinal).</summary>
public static class RoomNames
{
    /// <summary>Null for a good name, otherwise why it is refused.</summary>
    public static string? Problem(string name)
    {
        if (name.Length == 0) return "a room name cannot be empty";
        if (name.Length > ProtocolLimits.MaxRoomNameLength) return $"a room name has at most {ProtocolLimits.MaxRoomNameLength} characters";
        foreach (var rune in EnumerateStrict(name))
        {
            if (rune is null) return "a room name must be valid text";
            if (!IsPrintable(rune.Value)) return "a room name may hold printable characters only";
        }
        return null;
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

    private static bool IsPrintable(Rune rune) => Rune.GetUnicodeCategory(rune) is not (
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.OtherNotAssigned
        or UnicodeCategory.Surrogate or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);
}

using System.Collections.Frozen;
using System.Text;

namespace Mossbrook.Net.Text;

/// <summary>
/// Unicode's composed normal form (NFC), computed from tables of our own: the game and the relay run with
/// invariant globalisation, where the runtime's <see cref="string.Normalize()"/> leaves text as it is.
/// </summary>
public static partial class ComposedForm
{
    // Hangul syllables compose and decompose by arithmetic rather than by table.
    private const int SBase = 0xAC00, LBase = 0x1100, VBase = 0x1161, TBase = 0x11A7;
    private const int LCount = 19, VCount = 21, TCount = 28, NCount = VCount * TCount, SCount = LCount * NCount;

    // Nothing below U+0300 decomposes into a different composed form or combines with what precedes it.
    private const char FirstThatMayChange = '\u0300';

    private static readonly FrozenDictionary<int, (int First, int Second)> Decompositions = ReadDecompositions();
    private static readonly FrozenDictionary<int, int> Classes = ReadClasses();
    private static readonly FrozenDictionary<long, int> Compositions = ReadCompositions();

    /// <summary>The text in NFC; text that is not valid UTF-16 (a lone surrogate) comes back as it is.</summary>
    public static string Compose(string text)
    {
        if (!text.AsSpan().ContainsAnyExceptInRange('\0', (char)(FirstThatMayChange - 1))) return text;
        var decomposed = new List<int>(text.Length + 4);
        for (var i = 0; i < text.Length;)
        {
            if (!Rune.TryGetRuneAt(text, i, out var rune)) return text;
            Decompose(rune.Value, decomposed);
            i += rune.Utf16SequenceLength;
        }
        PutInCanonicalOrder(decomposed);
        var builder = new StringBuilder(text.Length);
        foreach (var c in Recompose(decomposed)) builder.Append(char.ConvertFromUtf32(c));
        return builder.ToString();
    }

    /// <summary>The canonical combining class: 0 for a starter.</summary>
    public static int CombiningClass(int codePoint) => Classes.GetValueOrDefault(codePoint);

    private static void Decompose(int c, List<int> into)
    {
        if (c is >= SBase and < SBase + SCount)
        {
            var s = c - SBase;
            into.Add(LBase + s / NCount);
            into.Add(VBase + s % NCount / TCount);
            if (s % TCount != 0) into.Add(TBase + s % TCount);
            return;
        }
        if (!Decompositions.TryGetValue(c, out var parts))
        {
            into.Add(c);
            return;
        }
        Decompose(parts.First, into);
        if (parts.Second >= 0) Decompose(parts.Second, into);
    }

    // Marks that follow one another are sorted by class (stably); a starter (class 0) is never moved.
    private static void PutInCanonicalOrder(List<int> codePoints)
    {
        for (var i = 1; i < codePoints.Count; i++)
        {
            var c = codePoints[i];
            var cc = CombiningClass(c);
            if (cc == 0) continue;
            var j = i;
            for (; j > 0 && CombiningClass(codePoints[j - 1]) > cc; j--) codePoints[j] = codePoints[j - 1];
            codePoints[j] = c;
        }
    }

    private static List<int> Recompose(List<int> decomposed)
    {
        var output = new List<int>(decomposed.Count);
        var starter = -1;
        var lastClass = 0;
        foreach (var c in decomposed)
        {
            var cc = CombiningClass(c);
            // Not blocked: right after the starter, or after marks of a lower class only.
            var reachable = starter >= 0 && (output.Count - 1 == starter || (lastClass != 0 && lastClass < cc));
            if (reachable && TryCompose(output[starter], c, out var composed))
            {
                output[starter] = composed;
                continue;
            }
            if (cc == 0) starter = output.Count;
            lastClass = cc;
            output.Add(c);
        }
        return output;
    }

    private static bool TryCompose(int first, int second, out int composed)
    {
        if (first is >= LBase and < LBase + LCount && second is >= VBase and < VBase + VCount)
        {
            composed = SBase + ((first - LBase) * VCount + second - VBase) * TCount;
            return true;
        }
        if (first is >= SBase and < SBase + SCount && (first - SBase) % TCount == 0 && second is > TBase and < TBase + TCount)
        {
            composed = first + second - TBase;
            return true;
        }
        return Compositions.TryGetValue(PairKey(first, second), out composed);
    }

    private static long PairKey(int first, int second) => ((long)first << 21) | (uint)second;

    private static FrozenDictionary<int, (int First, int Second)> ReadDecompositions()
    {
        var table = DecompositionTable;
        var map = new Dictionary<int, (int, int)>(table.Length / 3);
        for (var i = 0; i + 2 < table.Length; i += 3) map[table[i]] = (table[i + 1], table[i + 2]);
        return map.ToFrozenDictionary();
    }

    private static FrozenDictionary<int, int> ReadClasses()
    {
        var table = CombiningClassTable;
        var map = new Dictionary<int, int>(table.Length / 2);
        for (var i = 0; i + 1 < table.Length; i += 2) map[table[i]] = table[i + 1];
        return map.ToFrozenDictionary();
    }

    private static FrozenDictionary<long, int> ReadCompositions()
    {
        var table = CompositionTable;
        var map = new Dictionary<long, int>(table.Length / 3);
        for (var i = 0; i + 2 < table.Length; i += 3) map[PairKey(table[i], table[i + 1])] = table[i + 2];
        return map.ToFrozenDictionary();
    }
}

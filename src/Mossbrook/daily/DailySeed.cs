using System.Text;

namespace Mossbrook.Daily;

/// <summary>The seed of a day's deal: a fixed hash (64-bit FNV-1a) of the date written as yyyy-MM-dd, and nothing else.</summary>
public static class DailySeed
{
    private const ulong OffsetBasis = 0xCBF29CE484222325UL;
    private const ulong Prime = 0x100000001B3UL;

    public static ulong Of(DateOnly date)
    {
        var hash = OffsetBasis;
        foreach (var b in Encoding.ASCII.GetBytes(DailyText.Date(date)))
        {
            hash ^= b;
            hash *= Prime;
        }
        return hash;
    }
}

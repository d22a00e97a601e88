namespace Mossbrook.Engine.Hosting;

/// <summary>
/// Finds the clicks the window library lost. It keeps only the button's state at each poll, so a
/// press and release that both fall between two polls (a touchpad tap at a low frame rate) leave
/// no trace. A second source that counts every press (raw device events) is matched against the
/// presses the library saw; the library may see a press up to one frame after the raw source, so an
/// unmatched raw press is given that frame before it counts as a lost tap.
/// </summary>
public sealed class LostTapRecovery
{
    private readonly List<int> _raw = new();
    private readonly List<int> _seen = new();

    /// <summary>Feeds one frame; returns how many lost taps to replay in it.</summary>
    public int Frame(int rawPresses, bool libraryPressed)
    {
        for (var i = 0; i < rawPresses; i++) _raw.Add(0);
        if (libraryPressed) _seen.Add(0);
        while (_raw.Count > 0 && _seen.Count > 0)
        {
            _raw.RemoveAt(0);
            _seen.RemoveAt(0);
        }
        var lost = _raw.RemoveAll(age => age >= 1);
        _seen.RemoveAll(age => age >= 1);
        Age(_raw);
        Age(_seen);
        return lost;
    }

    private static void Age(List<int> ages)
    {
        for (var i = 0; i < ages.Count; i++) ages[i]++;
    }
}

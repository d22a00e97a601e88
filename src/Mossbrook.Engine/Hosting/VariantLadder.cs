namespace Mossbrook.Engine.Hosting;

/// <summary>
/// A sheet's stored copies, smallest first, and which of them the window's drawing calls for. The
/// need is the largest scale a frame draws the sheet at, in device pixels per layout pixel; it is
/// gathered over periods of drawn frames, so a copy is given up for a smaller one only once two
/// whole periods drew nothing larger than the smaller one holds.
/// </summary>
internal sealed class VariantLadder
{
    /// <summary>Stored sizes are rounded to whole pixels; a copy this little short still covers.</summary>
    private const float Tolerance = 0.02f;

    /// <summary>How far above its stored scale a sheet is guessed to be drawn before any frame has drawn it.</summary>
    private const float PredictionMargin = 1.25f;

    /// <summary>Drawn below this share of its stored size, a copy needs mipmaps not to shimmer.</summary>
    private const float MinifiedBelow = 0.75f;

    private readonly int _layoutWidth;
    private float _periodMax;
    private float _periodMin = float.MaxValue;
    private float _lastMax;
    private float _lastMin = float.MaxValue;

    public VariantLadder(IReadOnlyList<TextureVariant> variants, int layoutWidth)
    {
        if (variants.Count == 0) throw new ArgumentException("a sheet needs at least one stored copy", nameof(variants));
        Variants = variants.OrderBy(v => v.Width).ToList();
        _layoutWidth = Math.Max(1, layoutWidth);
    }

    public IReadOnlyList<TextureVariant> Variants { get; }

    public int Largest => Variants.Count - 1;

    /// <summary>Device pixels per layout pixel that a copy holds.</summary>
    public float ScaleOf(int index) => Variants[index].Width / (float)_layoutWidth;

    /// <summary>The smallest copy that holds a sheet drawn at <paramref name="need"/>, else the largest.</summary>
    public int Covering(float need)
    {
        for (var i = 0; i < Largest; i++)
        {
            if (ScaleOf(i) * (1f + Tolerance) >= need) return i;
        }
        return Largest;
    }

    /// <summary>The need measured over the last two periods; 0 before a frame drew the sheet.</summary>
    public float KnownNeed => MathF.Max(_periodMax, _lastMax);

    /// <summary>The need the last session ended with at this window size (see <see cref="SheetNeedMemo"/>); 0 when not known.</summary>
    public float RememberedNeed { get; set; }

    /// <summary>
    /// The copy to load before this frame draws the sheet: the one its last draws needed, else the one
    /// the last session's needed, else a guess from how large the window is against the largest one the
    /// sheets are stored for. A first draw that needs more waits for a larger copy, so none is drawn soft.
    /// </summary>
    public int ToLoad(float windowFactor)
    {
        if (KnownNeed > 0) return Covering(KnownNeed);
        if (RememberedNeed > 0) return Covering(RememberedNeed);
        return Covering(MathF.Min(1f, windowFactor * PredictionMargin) * ScaleOf(Largest));
    }

    public void Observe(float need)
    {
        if (!(need > 0) || float.IsInfinity(need)) return;
        _periodMax = MathF.Max(_periodMax, need);
        _periodMin = MathF.Min(_periodMin, need);
    }

    /// <summary>
    /// Closes a period. Returns the copy and mipmaps to change to when the last two periods, both
    /// drawn, fit a smaller copy or want mipmaps otherwise than the loaded copy has; else null.
    /// </summary>
    public (int Index, bool Mipmaps)? EndPeriod(int loaded, bool loadedMipmaps, bool layoutMipmaps)
    {
        var bothDrawn = _periodMax > 0 && _lastMax > 0;
        var need = MathF.Max(_periodMax, _lastMax);
        var least = MathF.Min(_periodMin, _lastMin);
        (_lastMax, _lastMin) = (_periodMax, _periodMin);
        (_periodMax, _periodMin) = (0f, float.MaxValue);
        if (!bothDrawn || loaded < 0) return null;
        var index = Math.Min(Covering(need), loaded);
        var mipmaps = layoutMipmaps && least < ScaleOf(index) * MinifiedBelow;
        return index == loaded && mipmaps == loadedMipmaps ? null : (index, mipmaps);
    }

    /// <summary>Whether a copy loaded now wants mipmaps: as the layout says until whole periods have shown the smallest draw.</summary>
    public bool WantsMipmaps(int index, bool layoutMipmaps)
    {
        if (!layoutMipmaps) return false;
        if (_lastMax <= 0) return true;
        return MathF.Min(_periodMin, _lastMin) < ScaleOf(index) * MinifiedBelow;
    }
}

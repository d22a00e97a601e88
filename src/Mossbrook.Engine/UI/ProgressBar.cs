using Mossbrook.Engine.Core;

namespace Mossbrook.Engine.UI;

/// <summary>A bar whose fill image shows <see cref="Value"/> from 0 (empty) to 1 (full).</summary>
public sealed class ProgressBar : Component
{
    private float _value = 1f;

    public Image? Fill { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, 0f, 1f);
            if (Fill is not null) Fill.FillAmount = _value;
        }
    }
}

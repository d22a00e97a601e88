using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Input;

namespace Mossbrook.Engine.UI;

/// <summary>
/// A horizontal slider from 0 to 1: dragged with the pointer while pressed over it, stepped with the
/// Left and Right keys while it has the focus of its dialog. Needs a <see cref="Button"/> on its object
/// (for the press and the focus); <see cref="Fill"/> and <see cref="Knob"/> (anchored at the left edge) show the value.
/// </summary>
public sealed class Slider : Component
{
    private float _value = 1f;

    public Image? Fill { get; set; }
    public GameObject? Knob { get; set; }

    /// <summary>How far one key press moves it.</summary>
    public float Step { get; set; } = 0.1f;

    public event Action<float>? OnValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            var changed = clamped != _value;
            _value = clamped;
            Show();
            if (changed) OnValueChanged?.Invoke(_value);
        }
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (to show a stored setting).</summary>
    public void SetWithoutNotify(float value)
    {
        _value = Math.Clamp(value, 0f, 1f);
        Show();
    }

    protected internal override void Update()
    {
        if (GetComponent<Button>() is not { } button) return;
        if (button.IsPressed && PointerValue() is { } dragged) Value = dragged;
        if (Engine.UI.TopDialog?.Focused != button) return;
        var input = Engine.Input;
        if (input.ConsumeKeyDown(Key.Left)) Value = MathF.Round((_value - Step) / Step) * Step;
        if (input.ConsumeKeyDown(Key.Right)) Value = MathF.Round((_value + Step) / Step) * Step;
    }

    private float? PointerValue()
    {
        if (GameObject.Rect is not { } rect || Canvas.Of(GameObject) is not { } canvas) return null;
        var local = Transform.InverseTransformPoint(canvas.FromScreen(Engine.Input.PointerPosition));
        var (min, size) = rect.LocalRect;
        return size.X <= 0 ? null : (local.X - min.X) / size.X;
    }

    private void Show()
    {
        if (Fill is not null) Fill.FillAmount = _value;
        if (Knob?.Rect is not { } knob || GameObject.Rect is not { } rect) return;
        // The knob hangs from the slider's left edge.
        knob.AnchoredPosition = new Vector2(rect.Size.X * _value, knob.AnchoredPosition.Y);
    }
}

using Mossbrook.Engine.Core;

namespace Mossbrook.Engine.UI;

/// <summary>
/// A clickable element: a press and release over it raises <see cref="OnClick"/>. It grows a little
/// under the pointer and shrinks while pressed. Needs a raycast-target graphic on itself or a child.
/// </summary>
public sealed class Button : Component
{
    private const float HoverScale = 1.05f;
    private const float PressScale = 0.93f;
    private const float FeedbackSpeed = 18f;

    public event Action? OnClick;

    public bool Interactable { get; set; } = true;
    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>Drawing scale of the press feedback, eased towards its goal each frame.</summary>
    public float FeedbackScale { get; private set; } = 1f;

    /// <summary>Raises the click as if the player had clicked it.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick?.Invoke();
    }

    public void ClearClickHandlers() => OnClick = null;

    protected internal override void Update()
    {
        var goal = !Interactable ? 1f : IsPressed ? PressScale : IsHovered ? HoverScale : 1f;
        var step = Math.Min(1f, Engine.Time.UnscaledDeltaTime * FeedbackSpeed);
        FeedbackScale += (goal - FeedbackScale) * step;
        if (MathF.Abs(FeedbackScale - goal) < 0.001f) FeedbackScale = goal;
    }

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        FeedbackScale = 1f;
    }
}

using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;

namespace Mossbrook.Ui;

/// <summary>Says what an icon button does: its caption shows while the pointer is over the button.</summary>
public sealed class HoverCaption : Component
{
    internal GameObject _caption = null!;
    private Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _caption.SetActive(false);
    }

    protected override void Update() => _caption.SetActive(_button is { IsHovered: true });
}

/*
 * Keeps the hint button in step with the hint stock by following CommonDefine.UpdateHint while the
 * component is enabled.
 */
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;
using Mossbrook.Shell;
using Mossbrook.Shell.Records;

namespace Mossbrook.Single;

/// <summary>Shows the hint stock on the hint button, or a video symbol when it is empty.</summary>
public sealed class ButtonHint : Component
{
    public Label _lblHintNumber = null!;
    public GameObject _videoIcon = null!;
    public GameObject? _badge;

    protected override void OnEnable() => CommonDefine.UpdateHint += UpdateHint;

    protected override void OnDisable() => CommonDefine.UpdateHint -= UpdateHint;

    /// <summary>
    /// Reads the stock once directly, so the button is right without waiting for a first UpdateHint
    /// event.
    /// </summary>
    protected override void Start() => UpdateHint(CommonDefine.GetTotalHints());

    public void UpdateHint(int value)
    {
        _lblHintNumber.Text = $"{value}";
        // A stock of 3 shows the number, 0 or less shows the video symbol instead.
        var empty = value <= 0;
        _lblHintNumber.GameObject.SetActive(!empty);
        _badge?.SetActive(!empty);
        _videoIcon.SetActive(empty);
    }
}

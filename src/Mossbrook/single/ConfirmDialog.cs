using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Single;

/// <summary>
/// Asks before a step that costs something (throwing the board away, starting a video): a title, a
/// question, a button that goes ahead and one that does not. Modal: the level's clock waits while it is open.
/// </summary>
public sealed class ConfirmDialog : Component
{
    // Wired by the scene builder.
    internal Label _title = null!;
    internal Label _question = null!;
    internal Label _yesCaption = null!;

    private Action? _onYes;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Ask(string title, string question, string yes, Action onYes)
    {
        _title.Text = title;
        _question.Text = question;
        _yesCaption.Text = yes;
        _onYes = onYes;
        GameObject.Transform.SetAsLastSibling();
        GameObject.SetActive(true);
    }

    public void YesTouched()
    {
        var onYes = _onYes;
        Close();
        onYes?.Invoke();
    }

    public void NoTouched() => Close();

    private void Close()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        _onYes = null;
        GameObject.SetActive(false);
    }
}

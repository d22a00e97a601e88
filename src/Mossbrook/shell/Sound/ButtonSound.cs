using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;

namespace Mossbrook.Shell.Sound;

/// <summary>
/// One of the sound on/off pair, on a button object: exactly one of the two shows. Switching does
/// not touch the music that is playing; the setting applies to the next request.
/// </summary>
public sealed class ButtonSound : Component
{
    private bool _isBtnOn = true;
    private GameObject? _anotherBtn;

    /// <summary>True for the button that switches sound on.</summary>
    public bool IsBtnOn
    {
        get => _isBtnOn;
        set => _isBtnOn = value;
    }

    /// <summary>The other button of the pair.</summary>
    public GameObject? AnotherBtn
    {
        get => _anotherBtn;
        set => _anotherBtn = value;
    }

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button) button.OnClick += OnTouched;
        if (SoundManager.Instance.canPlayMusic() == _isBtnOn) GameObject.SetActive(false);
    }

    /// <summary>Shows this button only when it would change the current setting (after the setting changed elsewhere).</summary>
    public void ShowCurrentSetting() => GameObject.SetActive(SoundManager.Instance.canPlayMusic() != _isBtnOn);

    private void OnTouched()
    {
        var sound = SoundManager.Instance;
        sound.setCanPlayMusic(_isBtnOn);
        if (_isBtnOn) sound.PlaySound(AudiosName.SE_BUTTON, 1f);
        _anotherBtn?.SetActive(true);
        GameObject.SetActive(false);
    }
}

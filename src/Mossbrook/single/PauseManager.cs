using Mossbrook.Engine.Core;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Shell.Device;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Single;

/// <summary>The pause screen: resume, restart the level (the controller asks first), back to the title, or rate the game.</summary>
public sealed class PauseManager : Component
{
    public void ResumeTouched()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        GameObject.SetActive(false);
        Engine.FindObjectOfType<GameManagerOffline>()?.Resume();
    }

    public void BackToTitleTouched()
    {
        SoundManager.Instance.stopMusic();
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        Engine.Scenes.LoadScene(SceneName.TITLE);
    }

    public void RateTouched()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        NativeShare.ShowReviewPopup();
    }
}

using Mossbrook.Engine.Core;
using Mossbrook.Shell;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Daily;

/// <summary>The daily board's pause screen: resume, or back to the title (the unfinished board counts for nothing).</summary>
public sealed class DailyPause : Component
{
    internal DailyGame _game = null!;

    public void ResumeTouched()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        _game.Resume();
    }

    public void BackToTitleTouched()
    {
        SoundManager.Instance.stopMusic();
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        Engine.Scenes.LoadScene(SceneName.TITLE);
    }
}

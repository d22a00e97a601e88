using Mossbrook.Engine.Assets;
using Mossbrook.Engine.Audio;
using Mossbrook.Engine.Core;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Singletons;

namespace Mossbrook.Shell.Sound;

/// <summary>
/// Background music on one looping channel and effects on a fixed pool of channels. One stored
/// switch (<see cref="CommonDefine.Key_Sound"/>) turns both on or off; with it off every play
/// request is ignored, but <see cref="stopMusic"/> still stops. The desktop's two volumes
/// (<see cref="DesktopPreferences"/>) scale the music and the effects; both at zero read as the switch off.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    private const string ClipFolder = "Audios/";

    private readonly List<AudioSource> _audioSourceList = new();
    private readonly HashSet<string> _missingClips = new(StringComparer.Ordinal);
    private readonly int _audioSourceNum = 9;
    private float _musicLevel = 1f;

    public AudioSource musicSource { get; private set; } = null!;

    /// <summary>The effects pool; empty until the manager has started.</summary>
    public IReadOnlyList<AudioSource> EffectChannels => _audioSourceList;

    public void PlayMusic(string name)
    {
        if (!canPlayMusic()) return;
        PutOnMusicChannel(name);
        musicSource.Play();
    }

    /// <summary>As <see cref="PlayMusic"/> without playing.</summary>
    public void LoadMusic(string musicName)
    {
        if (!canPlayMusic()) return;
        PutOnMusicChannel(musicName);
    }

    public void PlayLoadedMusic()
    {
        if (canPlayMusic()) musicSource.Play();
    }

    public void stopMusic() => musicSource.Stop();

    public void PauseMusic()
    {
        if (canPlayMusic()) musicSource.Pause();
    }

    public void ResumeMusic()
    {
        if (canPlayMusic()) musicSource.Play();
    }

    /// <summary>The music channel's volume only (times the music volume setting); effects keep theirs.</summary>
    public void SetVolume(float value)
    {
        _musicLevel = value;
        ApplyMusicVolume();
    }

    /// <summary>Puts a changed music volume setting on the music channel at once.</summary>
    public void ApplyMusicVolume() => musicSource.Volume = _musicLevel * DesktopPreferences.GetMusicVolume();

    /// <summary>Plays on the first idle channel; with all of them busy the effect is dropped.</summary>
    public void PlaySound(string name, float volume)
    {
        if (!canPlaySound()) return;
        var clip = LoadClip(name);
        if (clip is null) return;
        foreach (var channel in _audioSourceList)
        {
            if (channel.IsPlaying) continue;
            channel.Volume = volume * DesktopPreferences.GetEffectsVolume();
            channel.Clip = clip;
            channel.Play();
            return;
        }
    }

    public bool canPlayMusic() => IsSoundOn();

    public bool canPlaySound() => IsSoundOn();

    /// <summary>
    /// Stores the switch and writes the store to disk at once. Switching on while both volumes are at
    /// zero brings them back to full, or the switch would have nothing to turn on.
    /// </summary>
    public void setCanPlayMusic(bool value)
    {
        CommonDefine.SetBool(CommonDefine.Key_Sound, value);
        if (value && DesktopPreferences.AreBothVolumesOff())
        {
            DesktopPreferences.SetMusicVolume(1f);
            DesktopPreferences.SetEffectsVolume(1f);
            ApplyMusicVolume();
        }
        Engine.Prefs.Save();
    }

    protected override void Awake()
    {
        musicSource = AddComponent<AudioSource>();
        ApplyMusicVolume();
    }

    protected override void Start()
    {
        AddComponent<AudioListener>();
        for (var i = 0; i < _audioSourceNum; i++)
        {
            var channel = AddComponent<AudioSource>();
            channel.Volume = 1f;
            channel.Loop = false;
            _audioSourceList.Add(channel);
        }
    }

    private static bool IsSoundOn() => CommonDefine.GetBool(CommonDefine.Key_Sound, true) && !DesktopPreferences.AreBothVolumesOff();

    private void PutOnMusicChannel(string name)
    {
        musicSource.Stop();
        musicSource.Clip = LoadClip(name);
        musicSource.Loop = true;
    }

    // A missing clip is a fault of the resources, not of the player: say so once and stay silent.
    private AudioClip? LoadClip(string name)
    {
        try
        {
            return Engine.Assets.LoadClip(ClipFolder + name);
        }
        catch (AssetException e)
        {
            if (_missingClips.Add(name)) Debug.LogError($"Sound '{name}' cannot be played: {e.Message}");
            return null;
        }
    }
}

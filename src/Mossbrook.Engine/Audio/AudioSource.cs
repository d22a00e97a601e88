/*
 * Passes playback calls to one backend voice, created by the first Play that has a clip and reused
 * until the component is destroyed. Until then Pause, UnPause and Stop do nothing and IsPlaying is
 * false.
 */
using Mossbrook.Engine.Core;

namespace Mossbrook.Engine.Audio;

/// <summary>Plays one clip at a time on its own channel of the audio backend.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            // Kept here as well, so a volume set before the voice exists reaches it in Play; 1.5
            // is stored as 1.
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice is not null) _voice.Volume = _volume;
        }
    }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    public void Play()
    {
        if (Clip is null) return;
        var voice = Voice();
        voice.Volume = _volume;
        voice.Play(Clip, Loop);
    }

    public void Pause() => _voice?.Pause();

    public void UnPause() => _voice?.Resume();

    public void Stop() => _voice?.Stop();

    protected internal override void OnDestroy()
    {
        _voice?.Stop();
        _voice?.Dispose();
        _voice = null;
    }

    private IAudioVoice Voice() => _voice ??= Engine.Audio.CreateVoice();
}

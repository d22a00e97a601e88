namespace Mossbrook.Engine.Audio;

/// <summary>One playback channel of the audio backend.</summary>
public interface IAudioVoice : IDisposable
{
    void Play(AudioClip clip, bool loop);
    void Pause();
    void Resume();
    void Stop();
    float Volume { get; set; }
    bool IsPlaying { get; }
}

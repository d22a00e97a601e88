/*
 * Simulates playback by counting time instead of producing sound. CreateVoice registers each voice
 * in a list, Update advances the listed voices by the real time step, and a disposed voice takes
 * itself off the list. A voice counts as playing while it holds a clip and is not paused, so a
 * clip that runs out ends by dropping it.
 */
namespace Mossbrook.Engine.Audio;

/// <summary>
/// Audio without a device: voices play for the clip's length in real time and make no sound.
/// Used by the headless host and when the machine has no audio device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<SilentVoice> _voices = new();

    public bool HasDevice => false;

    public AudioClip LoadClip(string path, string name)
    {
        if (!File.Exists(path)) throw new Assets.AssetException(path, "audio clip not found");
        // A file whose WAV header gives no length, such as an MP3, counts as one second long.
        var length = WavInfo.TryReadLength(path) ?? 1f;
        return new AudioClip(name, path, length, null);
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new SilentVoice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float realDelta)
    {
        foreach (var v in _voices) v.Advance(realDelta);
    }

    public void Dispose() => _voices.Clear();

    internal void Forget(SilentVoice voice) => _voices.Remove(voice);

    internal sealed class SilentVoice(SilentAudioBackend owner) : IAudioVoice
    {
        private AudioClip? _clip;
        private bool _loop;
        private bool _paused;
        private float _position;

        public float Volume { get; set; } = 1f;
        public bool IsPlaying => _clip is not null && !_paused;

        public void Play(AudioClip clip, bool loop)
        {
            _clip = clip;
            _loop = loop;
            _paused = false;
            _position = 0f;
        }

        public void Pause()
        {
            if (_clip is not null) _paused = true;
        }

        public void Resume() => _paused = false;

        public void Stop()
        {
            _clip = null;
            _paused = false;
        }

        public void Advance(float dt)
        {
            if (!IsPlaying) return;
            _position += dt;
            if (_position < _clip!.Length) return;
            // Keeps the overshoot when looping: a 2 s clip reaching 2.1 s goes on from 0.1 s. The
            // 0.001 floor keeps a zero length from turning the position into NaN.
            if (_loop) _position %= Math.Max(_clip.Length, 0.001f);
            else Stop();
        }

        public void Dispose() => owner.Forget(this);
    }
}

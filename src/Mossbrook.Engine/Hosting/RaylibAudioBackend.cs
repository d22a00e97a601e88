/*
 * Plays clips through raylib in two ways, chosen by the loop flag given to a voice's Play:
 * one-shots through an alias of the loaded sound, loops through a music stream opened from the
 * clip's path. The backend owns the loaded sounds and tracks its voices, while a voice owns its
 * alias and its stream and keeps both after stopping, so playing the same clip again reloads
 * nothing. Update has to run regularly while a loop plays, because raylib refills a stream's
 * buffers only then.
 */
using Mossbrook.Engine.Assets;
using Mossbrook.Engine.Audio;
using Raylib_cs;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// Sound through raylib's audio device. Short clips play as sounds (one alias per voice so
/// several can overlap); looping clips stream as music.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly List<RaylibVoice> _voices = new();
    private readonly List<Sound> _sounds = new();

    public bool HasDevice => true;

    public AudioClip LoadClip(string path, string name)
    {
        if (!File.Exists(path)) throw new AssetException(path, "audio clip not found");
        var sound = Raylib.LoadSound(path);
        // Raylib throws nothing when loading fails; it returns an empty sound, so the frame count
        // is the test.
        if (sound.FrameCount == 0) throw new AssetException(path, "not a readable audio file");
        _sounds.Add(sound);
        // Frames divided by frames per second: 96000 frames at 48000 Hz give 2 seconds. The floor
        // of 1 rules out division by zero.
        var length = sound.FrameCount / (float)Math.Max(1u, sound.Stream.SampleRate);
        return new AudioClip(name, path, length, sound);
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new RaylibVoice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float realDelta)
    {
        foreach (var v in _voices) v.Update();
    }

    public void Dispose()
    {
        // Voices go before the sounds because their aliases share the sounds' sample data. The
        // loop walks a copy, as each voice removes itself from the list through Forget.
        foreach (var v in _voices.ToArray()) v.Dispose();
        foreach (var s in _sounds) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    internal void Forget(RaylibVoice v) => _voices.Remove(v);

    internal sealed class RaylibVoice(RaylibAudioBackend owner) : IAudioVoice
    {
        private Sound? _alias;
        private AudioClip? _aliasClip;
        private Music? _music;
        private string? _musicPath;
        private bool _loop;
        private bool _paused;
        private float _volume = 1f;

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = value;
                if (_alias is { } a) Raylib.SetSoundVolume(a, value);
                if (_music is { } m) Raylib.SetMusicVolume(m, value);
            }
        }

        /// <summary>
        /// The loop flag picks the handle to ask, since the other one may still be held from an
        /// earlier Play. A paused voice counts as not playing.
        /// </summary>
        public bool IsPlaying => !_paused && (_loop
            ? _music is { } m && Raylib.IsMusicStreamPlaying(m)
            : _alias is { } a && Raylib.IsSoundPlaying(a));

        public void Play(AudioClip clip, bool loop)
        {
            // Stops both handles, so a voice switching from a loop to a one-shot does not leave
            // the music sounding.
            Stop();
            _loop = loop;
            _paused = false;
            if (loop) PlayMusic(clip);
            else PlaySound(clip);
        }

        public void Pause()
        {
            if (_loop && _music is { } m) Raylib.PauseMusicStream(m);
            else if (_alias is { } a) Raylib.PauseSound(a);
            _paused = true;
        }

        public void Resume()
        {
            if (!_paused) return;
            _paused = false;
            if (_loop && _music is { } m) Raylib.ResumeMusicStream(m);
            else if (_alias is { } a) Raylib.ResumeSound(a);
        }

        public void Stop()
        {
            if (_music is { } m) Raylib.StopMusicStream(m);
            if (_alias is { } a) Raylib.StopSound(a);
            _paused = false;
        }

        public void Update()
        {
            if (_loop && _music is { } m && !_paused) Raylib.UpdateMusicStream(m);
        }

        public void Dispose()
        {
            Stop();
            if (_alias is { } a) Raylib.UnloadSoundAlias(a);
            if (_music is { } m) Raylib.UnloadMusicStream(m);
            _alias = null;
            _music = null;
            owner.Forget(this);
        }

        private void PlaySound(AudioClip clip)
        {
            if (_aliasClip != clip)
            {
                if (_alias is { } old) Raylib.UnloadSoundAlias(old);
                // The alias has its own playback state over the clip's samples, which lets voices
                // overlap on one clip.
                _alias = Raylib.LoadSoundAlias((Sound)clip.Handle!);
                _aliasClip = clip;
            }
            Raylib.SetSoundVolume(_alias!.Value, _volume);
            Raylib.PlaySound(_alias.Value);
        }

        private void PlayMusic(AudioClip clip)
        {
            if (_musicPath != clip.Path)
            {
                if (_music is { } old) Raylib.UnloadMusicStream(old);
                var music = Raylib.LoadMusicStream(clip.Path);
                music.Looping = true;
                _music = music;
                _musicPath = clip.Path;
            }
            // Set at each start because the Volume setter reaches only handles that already exist,
            // and a new stream knows nothing of the stored value.
            Raylib.SetMusicVolume(_music!.Value, _volume);
            Raylib.PlayMusicStream(_music.Value);
        }
    }
}

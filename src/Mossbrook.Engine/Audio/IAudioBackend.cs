namespace Mossbrook.Engine.Audio;

/// <summary>The sound device behind the audio sources.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when sounds are only simulated (no device).</summary>
    bool HasDevice { get; }

    /// <summary>Loads a clip; throws <see cref="Assets.AssetException"/> naming the file when it cannot.</summary>
    AudioClip LoadClip(string path, string name);

    IAudioVoice CreateVoice();

    /// <summary>Called once per frame with the real time step.</summary>
    void Update(float realDelta);
}

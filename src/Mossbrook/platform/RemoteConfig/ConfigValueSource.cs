namespace Mossbrook.Platform.RemoteConfig;

public enum ConfigValueSource
{
    /// <summary>No value: the key is not in the activated configuration.</summary>
    Static,
    /// <summary>An in-app default registered with the service (the game registers none).</summary>
    Default,
    /// <summary>A value of the activated remote configuration.</summary>
    Remote,
}

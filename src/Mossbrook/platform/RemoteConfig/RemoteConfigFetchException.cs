namespace Mossbrook.Platform.RemoteConfig;

/// <summary>Why a fetch failed. The message names keys and causes, never a configuration value.</summary>
public sealed class RemoteConfigFetchException(string message, Exception? inner = null) : Exception(message, inner);

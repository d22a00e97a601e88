namespace Mossbrook.Platform.Relay;

/// <summary>The room-based relay as far as the title uses it; rooms and events come with the online mode.</summary>
public interface IRelayService
{
    bool IsConnected { get; }

    /// <summary>Clients only meet clients of the same version.</summary>
    string GameVersion { get; set; }

    /// <summary>Starts connecting with the app's settings; does not wait.</summary>
    void ConnectUsingSettings();

    /// <summary>Seconds the connection is kept alive while the app is in the background.</summary>
    float KeepAliveInBackground { get; set; }
}

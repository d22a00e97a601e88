namespace Mossbrook.Platform.Device;

/// <summary>What the game asks of the device. Main thread only; hooks are raised synchronously.</summary>
public interface IDeviceServices
{
    /// <summary>Raised by <see cref="Vibrate"/>; the game turns it into a short shake of the view.</summary>
    event Action? VibrationRequested;

    /// <summary>Raised by <see cref="ShowMessageBox"/> with (content, title); the game shows an in-game
    /// modal dialog.</summary>
    event Action<string, string>? MessageBoxRequested;

    /// <summary>One plain vibration. Whether vibration is switched on is the caller's business.</summary>
    void Vibrate();

    /// <summary>Whether the machine has a usable network.</summary>
    bool IsInternetReachable { get; }

    /// <summary>Raised on the main thread with the address when no browser could open it (at once or
    /// when the opener reports it later).</summary>
    event Action<string>? OpenUrlFailed;

    /// <summary>Opens an absolute http/https address (or one of the game's own pages) in the default
    /// browser. Returns false (and logs) for anything else or when no browser could be started.</summary>
    bool OpenUrl(string url);

    /// <summary>The native dialog bridge: content first, title second.</summary>
    void ShowMessageBox(string content, string title);

    /// <summary>Best effort: false where no clipboard tool is available or it could not be started.</summary>
    bool CopyToClipboard(string text);
}

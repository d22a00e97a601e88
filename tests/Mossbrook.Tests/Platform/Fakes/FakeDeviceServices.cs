using Mossbrook.Platform.Device;

namespace Mossbrook.Tests.Platform.Fakes;

/// <summary>Records what the game asked of the device.</summary>
public sealed class FakeDeviceServices : IDeviceServices
{
    public event Action? VibrationRequested;

    public event Action<string, string>? MessageBoxRequested;

    public event Action<string>? OpenUrlFailed;

    /// <summary>When false, every address fails to open as with no browser installed.</summary>
    public bool HasBrowser { get; set; } = true;

    public int Vibrations { get; private set; }

    public bool IsInternetReachable { get; set; } = true;

    public List<string> OpenedUrls { get; } = [];

    /// <summary>(content, title) per call.</summary>
    public List<(string Content, string Title)> MessageBoxes { get; } = [];

    public string? Clipboard { get; private set; }

    public void Vibrate()
    {
        Vibrations++;
        VibrationRequested?.Invoke();
    }

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        if (!HasBrowser) OpenUrlFailed?.Invoke(url);
        return HasBrowser;
    }

    public void ShowMessageBox(string content, string title)
    {
        MessageBoxes.Add((content, title));
        MessageBoxRequested?.Invoke(content, title);
    }

    /// <summary>When false, copying fails as with no clipboard tool installed.</summary>
    public bool HasClipboard { get; set; } = true;

    public bool CopyToClipboard(string text)
    {
        if (HasClipboard) Clipboard = text;
        return HasClipboard;
    }
}

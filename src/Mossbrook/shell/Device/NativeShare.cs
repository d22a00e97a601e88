using Mossbrook.Platform;
using Mossbrook.Shell.Records;

namespace Mossbrook.Shell.Device;

/// <summary>Calls out to the platform: the store page, the native message box, sharing.</summary>
public static class NativeShare
{
    /// <summary>The game's page in the store: the app-details address with the package identifier.</summary>
    public static string StorePageUrl
    {
        get => ShellState.Current.StorePageUrl;
        set => ShellState.Current.StorePageUrl = value;
    }

    public static void ShowReviewPopup() => PlatformServices.Current.Device.OpenUrl(StorePageUrl);

    /// <summary>The bridge takes the content first and the title second.</summary>
    public static void MessageBox(string title, string content) =>
        PlatformServices.Current.Device.ShowMessageBox(content, title);

    /// <summary>Puts the message and the link on the clipboard; title and image are not used on a desktop.</summary>
    public static void ShareVia(string title, string message, string url, string imgLink) =>
        PlatformServices.Current.Device.CopyToClipboard($"{message} {url}");
}

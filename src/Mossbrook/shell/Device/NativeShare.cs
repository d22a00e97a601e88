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

    /// <summary>Where a short notice for the player goes (the app's notice strip).</summary>
    public static Action<string> ShowNotice
    {
        get => ShellState.Current.ShowNotice;
        set => ShellState.Current.ShowNotice = value;
    }

    /// <summary>
    /// Puts the message and the link on the clipboard and tells the player what was copied, or
    /// that nothing was; title and image are not used on a desktop.
    /// </summary>
    public static bool ShareVia(string title, string message, string url, string imgLink) => ShareText($"{message} {url}");

    /// <summary>Puts <paramref name="text"/> on the clipboard as it is and tells the player what was copied, or that nothing was.</summary>
    public static bool ShareText(string text)
    {
        var copied = PlatformServices.Current.Device.CopyToClipboard(text);
        ShowNotice(copied ? $"Copied: {text}" : NothingCopied);
        return copied;
    }

    public const string NothingCopied = "Nothing was copied: no clipboard tool was found.";
}

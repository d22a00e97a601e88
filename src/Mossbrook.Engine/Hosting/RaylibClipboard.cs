using Raylib_cs;

namespace Mossbrook.Engine.Hosting;

/// <summary>The window's clipboard: works on every desktop, but only while the window stays open.</summary>
public static class RaylibClipboard
{
    /// <summary>Puts the text on the clipboard and reads it back, since setting it reports no failure.</summary>
    public static bool Copy(string text)
    {
        Raylib.SetClipboardText(text);
        return Raylib.GetClipboardText_() == text;
    }
}

/*
 * Passes text straight between the window system and raylib, turning a null read into an empty
 * string.
 */
using Platform.Vendors.Clipboard;
using Raylib_cs;

namespace Desktop.Backend;

/// <summary>The window system's clipboard.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string Text
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value);
    }
}

namespace Platform.Vendors.Clipboard;

/// <summary>A clipboard without a window: the text stays in memory, where a test can read it.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}

using Platform.Logging;
using Platform.Vendors.Clipboard;

namespace Platform.Vendors.ShareSheet;

/// <summary>
/// The desktop's share sheet: the text goes to the clipboard and the shared file's path to the log.
/// <see cref="Fails"/> makes every share fail, as a phone without a sharing app would.
/// </summary>
public sealed class ShareSheet
{
    private readonly Func<IClipboard> clipboard;
    private readonly List<ShareRequest> requests = new();

    public ShareSheet(Func<IClipboard> clipboard) => this.clipboard = clipboard;

    public bool Fails { get; set; }

    public IReadOnlyList<ShareRequest> Requests => requests;

    /// <summary>Raised after a share went through, so that the desktop can say where the text went.</summary>
    public event Action<ShareRequest>? Shared;

    /// <summary>Shares one file with a title, a subject and a text; false when the share failed.</summary>
    public bool ShareFile(string path, string title, string subject, string text) => Share(new ShareRequest(path, title, subject, text));

    public bool ShareText(string text) => Share(new ShareRequest(null, "", "", text));

    private bool Share(ShareRequest request)
    {
        requests.Add(request);
        string what = request.FilePath == null ? "text" : "file " + request.FilePath;
        if (Fails)
        {
            Log.Warning($"Share sheet: sharing {what} failed");
            return false;
        }
        if (request.FilePath != null && !File.Exists(request.FilePath)) Log.Warning($"Share sheet: the shared file {request.FilePath} does not exist");
        clipboard().Text = request.Text;
        Log.Info($"Share sheet: shared {what} titled \"{request.Title}\"; the text is on the clipboard");
        Shared?.Invoke(request);
        return true;
    }
}

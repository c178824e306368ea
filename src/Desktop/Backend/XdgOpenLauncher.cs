/*
 * Accepts a string only if it is an absolute http or https address, then starts the opener process
 * with it and reports whether that start succeeded.
 */
using System.ComponentModel;
using System.Diagnostics;
using Platform.Logging;
using Platform.Vendors.Links;

namespace Desktop.Backend;

/// <summary>Opens web addresses in the user's browser through the desktop's opener, the address passed as one argument (no shell).</summary>
internal sealed class XdgOpenLauncher : IUrlLauncher
{
    public const string Opener = "xdg-open";

    public bool Launch(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"Only web addresses are opened in the browser, not {url}");
            return false;
        }
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            // Disposing releases the process handle, not the browser; true means the opener
            // started, as its exit code is not read.
            using var process = Process.Start(start);
            Log.Info($"Opened {uri.AbsoluteUri} with {Opener}");
            return true;
        }
        catch (Win32Exception e)
        {
            Log.Error($"{Opener} could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}

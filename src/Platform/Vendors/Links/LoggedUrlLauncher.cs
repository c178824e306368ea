using Platform.Logging;

namespace Platform.Vendors.Links;

/// <summary>The launcher of headless runs and tests: opens nothing and logs the address.</summary>
public sealed class LoggedUrlLauncher : IUrlLauncher
{
    public bool Launch(string url)
    {
        Log.Info($"Would open {url} in the browser");
        return true;
    }
}

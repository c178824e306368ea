namespace Platform.Vendors.Links;

/// <summary>Hands a web address to the desktop's browser.</summary>
public interface IUrlLauncher
{
    /// <summary>False when no browser could be started.</summary>
    bool Launch(string url);
}

namespace Platform.Vendors.Links;

/// <summary>Hands a web address to the desktop's browser.</summary>
public interface IUrlLauncher
{
    void Launch(string url);
}

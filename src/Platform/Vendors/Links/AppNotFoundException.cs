namespace Platform.Vendors.Links;

/// <summary>No installed app handles an intent.</summary>
public sealed class AppNotFoundException : Exception
{
    public AppNotFoundException(string message) : base(message) { }
}

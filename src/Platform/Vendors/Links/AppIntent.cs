namespace Platform.Vendors.Links;

/// <summary>A request to an app: an action ("ACTION_VIEW", "ACTION_EDIT"), a link and the app's package; all empty for an empty intent.</summary>
public sealed record AppIntent(string Action, string Data, string Package)
{
    public const string ActionView = "ACTION_VIEW";
    public const string ActionEdit = "ACTION_EDIT";

    public static readonly AppIntent Empty = new("", "", "");
}

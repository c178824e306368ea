namespace Platform.Http;

/// <summary>The one rule for an address the program is told to fetch from: an absolute http or https address.</summary>
public static class WebAddress
{
    /// <summary>The text said when an address breaks the rule, after the address itself.</summary>
    public const string NotHttp = "is not an http or https address";

    public static bool IsHttp(string? text, out Uri address)
    {
        address = null!;
        if (!Uri.TryCreate(text?.Trim(), UriKind.Absolute, out var parsed) || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)) return false;
        address = parsed;
        return true;
    }
}

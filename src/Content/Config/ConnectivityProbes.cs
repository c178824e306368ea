using Platform.Http;

namespace Content.Config;

/// <summary>
/// The addresses the connectivity check probes: the public sites of the overlay for players, or those that
/// ROPEGAME_CONNECTIVITY_PROBES names (separated by commas or spaces), so that a test or a CI run probes a
/// server of its own on the machine. An address that is not http or https is refused with a warning.
/// </summary>
public static class ConnectivityProbes
{
    public static readonly string Variable = Product.Host.VariableName("CONNECTIVITY_PROBES");

    public static List<string> FromEnvironment(Func<string, string?>? environment = null)
    {
        string? text = (environment ?? Environment.GetEnvironmentVariable)(Variable);
        if (string.IsNullOrWhiteSpace(text)) return new List<string>(NoInternetOverlay.WEBSITES);
        var addresses = new List<string>();
        foreach (var address in text.Split(new[] { ',', ' ' }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (WebAddress.IsHttp(address, out _)) addresses.Add(address);
            else KDebug.LogWarning($"{Variable}: \"{address}\" {WebAddress.NotHttp}; it is not probed");
        }
        return addresses;
    }
}

using Platform.Host;
using Platform.Http;

namespace Content.Config;

/// <summary>
/// The addresses the connectivity check probes: the public sites of the overlay for players, or those that
/// ROPEGAME_CONNECTIVITY_PROBES names (separated by commas or spaces), so that a test or a CI run probes a
/// server of its own on the machine. An address that is not http or https is refused with a warning.
/// </summary>
public static class ConnectivityProbes
{
    public const string Setting = "CONNECTIVITY_PROBES";

    public static List<string> FromEnvironment(HostOptions options)
    {
        string? text = options.Variable(Setting);
        if (string.IsNullOrWhiteSpace(text)) return new List<string>(NoInternetOverlay.WEBSITES);
        var addresses = new List<string>();
        foreach (var address in text.Split(new[] { ',', ' ' }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (WebAddress.IsHttp(address, out _)) addresses.Add(address);
            else KDebug.LogWarning($"{options.VariableName(Setting)}: \"{address}\" {WebAddress.NotHttp}; it is not probed");
        }
        return addresses;
    }
}

namespace Platform.Host;

/// <summary>
/// What the program hands the engine: the product's folder name and the prefix of its environment variables,
/// the folders, addresses and developer flag chosen by the command line or the environment, and the environment
/// itself for the services' own switches. The engine knows the product only through this record.
/// </summary>
public sealed record HostOptions(string ProductName, string EnvironmentPrefix)
{
    public const string DataSetting = "DATA";
    public const string CloudSetting = "CLOUD";
    public const string RemoteConfigSetting = "REMOTE_CONFIG";
    public const string PromoSetting = "PROMO";
    public const string DevSetting = "DEV";

    /// <summary>An engine no program configured (tests, tools): no environment is read.</summary>
    public static readonly HostOptions Unnamed = new("Game", "GAME_");

    /// <summary>The data folder given; none means the user's folder for the product.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The cloud folder as given, untrimmed; none means one beside the data folder.</summary>
    public string? CloudFolder { get; init; }

    /// <summary>The remote configuration's address as given, untrimmed; none means no fetch.</summary>
    public string? RemoteConfigUrl { get; init; }

    /// <summary>The cross-promotion's content address as given, untrimmed.</summary>
    public string? PromoUrl { get; init; }

    /// <summary>A developer build: every debug shortcut group is on.</summary>
    public bool Dev { get; init; }

    /// <summary>Looks up a variable by its full name; the services' failure and delay switches come from here.</summary>
    public Func<string, string?> Environment { get; init; } = static _ => null;

    /// <summary>The full name of one of the product's variables: "CLOUD_FAIL" is the prefix followed by it.</summary>
    public string VariableName(string setting) => EnvironmentPrefix + setting;

    public string? Variable(string setting) => Environment(VariableName(setting));

    /// <summary>These options with the folders, addresses and flag the environment names; the program lays its command line over them.</summary>
    public HostOptions ReadEnvironment(Func<string, string?> environment)
    {
        var read = this with { Environment = environment };
        string? data = read.Variable(DataSetting);
        return read with
        {
            DataFolder = string.IsNullOrEmpty(data) ? null : data,
            CloudFolder = read.Variable(CloudSetting),
            RemoteConfigUrl = read.Variable(RemoteConfigSetting),
            PromoUrl = read.Variable(PromoSetting),
            Dev = read.Variable(DevSetting)?.Trim().ToLowerInvariant() is "1" or "true" or "yes" or "on",
        };
    }
}

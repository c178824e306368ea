/*
 * Parses argument arrays, converts the result to engine options and compares every setting with
 * the expected source. Variables come through a lookup delegate passed to ToHostOptions, so the
 * cases do not depend on the environment of the machine running them.
 */
using Platform.Host;

namespace Game.Tests.Startup;

/// <summary>The program's options for the engine: an option on the command line wins over its variable, which wins over the default.</summary>
public class HostOptionsFromCommandLineTests
{
    /// <summary>
    /// Each value names its source, so a mix-up shows in the failure message. The keys carry the
    /// full prefix, as the lookup receives them.
    /// </summary>
    private static readonly Dictionary<string, string> Variables = new()
    {
        ["ROPEGAME_DATA"] = "/env/data", ["ROPEGAME_CLOUD"] = "/env/cloud", ["ROPEGAME_REMOTE_CONFIG"] = "http://127.0.0.1:1/env",
        ["ROPEGAME_PROMO"] = "http://127.0.0.1:2/env", ["ROPEGAME_DEV"] = "yes",
    };

    /// <summary>
    /// In order: no source at all, variables only, both sources with the command line winning, and
    /// the --dev switch alone, which takes no value and leaves the rest null.
    /// </summary>
    public static TheoryData<string[], bool, string?, string?, string?, string?, bool> Cases => new()
    {
        { Array.Empty<string>(), false, null, null, null, null, false },
        { Array.Empty<string>(), true, "/env/data", "/env/cloud", "http://127.0.0.1:1/env", "http://127.0.0.1:2/env", true },
        {
            new[] { "--data", "/cli/data", "--cloud", "/cli/cloud", "--remote-config", "http://127.0.0.1:3/cli", "--promo-url", "http://127.0.0.1:4/cli", "--dev" },
            true, "/cli/data", "/cli/cloud", "http://127.0.0.1:3/cli", "http://127.0.0.1:4/cli", true
        },
        { new[] { "--dev" }, false, null, null, null, null, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_option_comes_from_the_command_line_then_the_environment(string[] args, bool withEnvironment, string? data, string? cloud, string? remote, string? promo, bool dev)
    {
        var options = Desktop.CommandLine.Parse(args, out _)!.ToHostOptions(name => withEnvironment ? Variables.GetValueOrDefault(name) : null);
        Assert.Equal((data, cloud, remote, promo, dev), (options.DataFolder, options.CloudFolder, options.RemoteConfigUrl, options.PromoUrl, options.Dev));
        Assert.Equal(("RopeGame", "ROPEGAME_"), (options.ProductName, options.EnvironmentPrefix));
    }

    [Fact]
    public void The_services_switches_reach_the_engine_through_the_options()
    {
        var options = Desktop.CommandLine.Parse(Array.Empty<string>(), out _)!.ToHostOptions(name => name == "ROPEGAME_CLOUD_FAIL" ? "sign-in" : null);
        // The name is given without its prefix: CLOUD_FAIL is answered by ROPEGAME_CLOUD_FAIL, and
        // the value comes through unchanged.
        Assert.Equal("sign-in", options.Variable("CLOUD_FAIL"));
    }
}

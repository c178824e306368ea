/*
 * Starts the real program with addresses of other schemes and reads its exit code and error
 * output. An address given as a command-line option stops the program with an error, while one
 * from the environment is logged and the program runs on to its end.
 */
namespace Game.Tests.WholeGame;

/// <summary>An address the program is told to fetch from that is not http or https: refused out loud, never ignored.</summary>
public class AddressSettingTests
{
    /// <summary>
    /// Most entries are well formed but have another scheme; "::::" is no address at all. Both
    /// kinds must give the same message.
    /// </summary>
    public static TheoryData<string, string> BadAddresses => new()
    {
        { "--promo-url", "file:///etc/passwd" },
        { "--promo-url", "::::" },
        { "--promo-url", "javascript:alert(1)" },
        { "--remote-config", "file:///etc/passwd" },
        { "--remote-config", "ftp://127.0.0.1/c.json" },
    };

    [Theory]
    [MemberData(nameof(BadAddresses))]
    public void An_address_option_that_is_not_http_ends_the_program_with_an_error(string option, string address)
    {
        using var data = new TemporaryFolder();
        var run = ProgramRun.Start(data.Path, 10, Array.Empty<string>(), options: new[] { option, address });
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains($"{option}: \"{address}\" is not an http or https address", run.Errors);
    }

    [Fact]
    public void A_promotions_address_from_the_environment_that_is_not_http_is_logged_and_the_shipped_list_stays()
    {
        using var data = new TemporaryFolder();
        // The variable's name is computed from the setting by the product's own host options, so
        // the test follows if the naming changes.
        var run = ProgramRun.Start(data.Path, 120, Array.Empty<string>(), environment: new Dictionary<string, string> { [global::Content.Config.Product.Host.VariableName(Platform.Host.HostOptions.PromoSetting)] = "javascript:alert(1)" });
        // The run must complete all 120 in spite of the bad address; only the error output tells
        // of it.
        run.AssertRan(120);
        Assert.Contains("The promotions address \"javascript:alert(1)\" is not an http or https address", run.Errors);
    }
}

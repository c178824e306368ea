namespace Game.Tests.WholeGame;

/// <summary>A stand-in's slow switch set to a value no one could wait out: the program still quits when it is told to.</summary>
public class SlowSwitchTests
{
    [Fact]
    public void An_analytics_writer_slowed_for_ever_is_refused_and_the_program_quits()
    {
        using var data = new TemporaryFolder();
        var run = ProgramRun.Start(data.Path, 120, new[] { "addgems 1" },
            environment: new Dictionary<string, string> { [global::Content.Config.Product.Host.VariableName(Platform.Vendors.Analytics.AnalyticsSettings.SlowVariable)] = "2147483647" });
        run.AssertRan(120);
        Assert.Contains("The setting ROPEGAME_ANALYTICS_SLOW_MS = 2147483647 is outside 0 to 10000", run.Errors);
    }
}

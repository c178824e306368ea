namespace Game.Tests.WholeGame;

/// <summary>A console line that the console refuses changes nothing in the game: no later module trips over it.</summary>
public class RefusedCommandTests
{
    [Theory]
    [InlineData("skiphours 100000000")]
    [InlineData("skiphours -100000000")]
    [InlineData("skiphours 2147483647")]
    public void A_clock_move_past_the_calendar_is_refused_and_nothing_fails_after_it(string line)
    {
        using var data = new TemporaryFolder();
        var run = ProgramRun.Start(data.Path, 300, new[] { line, "notifications" }, options: new[] { "--dev" });
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("skiphours", run.Errors);
        Assert.DoesNotContain("Exception", run.Errors);
        Assert.DoesNotContain("Exception", run.Output);
    }
}

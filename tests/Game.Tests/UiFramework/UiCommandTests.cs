/*
 * Checks how UiManagerBase runs a command by its name, with TestUiManager as the manager whose
 * commands note themselves in Commands. A call has one of three outcomes: the command runs, an
 * error is logged and nothing runs, or the command's own exception comes out of Invoke.
 */
namespace Game.Tests.UiFramework;

public class UiCommandTests
{
    [Fact]
    public void A_declared_command_runs_with_its_arguments()
    {
        using var ui = new UiRig();
        UiManagerBase.main!.Invoke("ShowMenu");
        UiManagerBase.main.Invoke("ShowMessage", "No Internet connection");
        // A long is passed where the command takes an int, so Invoke has to convert numbers that
        // fit.
        UiManagerBase.main.Invoke("ShowChallengeAfterSceneLoad", 4L);
        Assert.Equal(new[] { "menu", "message No Internet connection", "challenge 4" }, ui.Manager.Commands);
        Assert.Empty(ui.Errors);
    }

    [Theory]
    [InlineData("ShowShop")]
    [InlineData("showmenu")]
    [InlineData("Show")]
    [InlineData("Invoke")]
    [InlineData("HandleBackButtonPress")]
    public void A_name_that_is_no_declared_command_is_logged_and_does_nothing(string name)
    {
        using var ui = new UiRig();
        UiManagerBase.main!.Invoke(name);
        Assert.Equal(new[] { "UI method \"" + name + "\" not found" }, ui.Errors);
        Assert.Empty(ui.Manager.Commands);
        Assert.Empty(ui.Manager.Stack);
    }

    [Fact]
    public void Arguments_that_do_not_fit_are_logged_and_do_nothing()
    {
        using var ui = new UiRig();
        // The three misfits are a missing argument, a text where a number is needed, and one
        // argument too many.
        UiManagerBase.main!.Invoke("ShowMessage");
        UiManagerBase.main.Invoke("ShowChallengeAfterSceneLoad", "four");
        UiManagerBase.main.Invoke("ShowMenu", 1);
        Assert.Empty(ui.Manager.Commands);
        Assert.Equal(3, ui.Errors.Count());
        Assert.All(ui.Errors, e => Assert.Contains("cannot take the arguments", e));
    }

    [Fact]
    public void An_exception_of_the_command_reaches_the_caller()
    {
        using var ui = new UiRig();
        // Assert.Throws accepts only the exact type, so an exception wrapped by reflection would
        // fail here.
        var e = Assert.Throws<InvalidOperationException>(() => UiManagerBase.main!.Invoke("Explode"));
        Assert.Equal("boom", e.Message);
    }
}

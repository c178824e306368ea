/*
 * Sends command lines and key presses to a full set of game managers and reads the resulting gem
 * count. A test builds its own rig, which starts with no gems, and disposes it at its end.
 */
using Game.Tests.Progression;
using Platform.Input;

namespace Game.Tests.Debug;

/// <summary>The console and the shortcuts over the game's own commands, as a developer uses them.</summary>
public class GameCommandsTests
{
    [Theory]
    [InlineData("addgems")]
    [InlineData("addgems lots")]
    [InlineData("addgems 1 2")]
    [InlineData("adgems 5")]
    public void A_bad_command_line_leaves_the_gems_alone(string line)
    {
        using var rig = new ManagersRig(ManagersRig.Config());
        // Starting from a count other than zero reveals both an added amount and a reset to
        // nothing.
        DebugConsole.Execute("setgems 10");
        Assert.False(DebugConsole.Execute(line).Succeeded);
        Assert.Equal(10, rig.Gems.gemCount);
    }

    [Fact]
    public void An_unknown_command_suggests_the_registered_names_nearest_to_it()
    {
        using var rig = new ManagersRig(ManagersRig.Config());
        var result = DebugConsole.Execute("adgems 5");
        Assert.StartsWith("unknown command: adgems", result.Output);
        Assert.Contains("progression.addgems", result.Output);
    }

    [Fact]
    public void G_adds_and_shift_G_spends_a_thousand_gems()
    {
        using var rig = new ManagersRig(ManagersRig.Config());
        var script = rig.Core.Host.Display.Script;
        void Press(bool shift)
        {
            // Shift goes down in the same step as G, so the shortcut sees both. The second step
            // sees both keys up; without it the next press would look like a key still held.
            script.SetKey(KeyCode.LeftShift, shift);
            script.SetKey(KeyCode.G, true);
            rig.Core.Host.Step();
            script.SetKey(KeyCode.G, false);
            script.SetKey(KeyCode.LeftShift, false);
            rig.Core.Host.Step();
        }
        Press(shift: false);
        Assert.Equal(1000, rig.Gems.gemCount);
        Press(shift: true);
        Assert.Equal(0, rig.Gems.gemCount);
    }
}

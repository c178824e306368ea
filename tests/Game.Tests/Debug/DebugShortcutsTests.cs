/*
 * Presses simulated keys and runs console lines to check which command or action a shortcut
 * triggers. The constructor registers two commands that record signed amounts in the gems list,
 * binds G to them and runs one frame, in which the tools start and bind their default keys. Tests
 * then press keys through the host and read the list, which starts empty because xUnit builds a
 * new instance for every case.
 */
using Platform.Input;
using Platform.Logging;

namespace Game.Tests.Debug;

public sealed class DebugShortcutsTests : IDisposable
{
    private readonly ToolsTestHost test = new();
    private readonly List<int> gems = new();

    public DebugShortcutsTests()
    {
        // Spending records the negated amount, so G followed by shift and G leaves 1000, -1000 and
        // shows both direction and order.
        DebugConsole.AddCommand("addgems", "Adds the desired amount of gems", count => gems.Add(count), "progression");
        DebugConsole.AddCommand("spendgems", "Spends the desired amount of gems", count => gems.Add(-count), "progression");
        DebugShortcuts.Add(KeyCode.G, "addgems 1000", "spendgems 1000");
        test.Host.RunFrames(1);
    }

    public void Dispose() => test.Dispose();

    private void Press(KeyCode key, bool shift = false) => test.Press(key, shift);

    [Fact]
    public void A_key_runs_its_command_line_and_with_shift_its_shift_variant()
    {
        Press(KeyCode.G);
        Press(KeyCode.G, shift: true);
        Assert.Equal(new[] { 1000, -1000 }, gems);
    }

    [Fact]
    public void Shift_with_a_key_without_shift_variant_runs_nothing()
    {
        int resets = 0;
        // Registered after the first frame under the name of the framework's own reset command, so
        // R now runs this counter instead of a scene reset.
        DebugConsole.AddCommand("reset", "Resets the scene", () => resets++);
        // R has only a plain command line; a press with shift must not fall back to it.
        Press(KeyCode.R, shift: true);
        Assert.Equal(0, resets);
        Press(KeyCode.R);
        Assert.Equal(1, resets);
    }

    [Fact]
    public void With_the_console_window_open_keys_change_nothing()
    {
        DebugConsole.Window!.Open();
        Press(KeyCode.G);
        Assert.Empty(gems);
        Assert.True(DebugConsole.IsVisible());
    }

    [Fact]
    public void While_a_text_field_is_typed_into_keys_are_text_not_shortcuts()
    {
        var canvas = Platform.UI.UiObjects.CreateCanvas("Canvas", null).GetComponent<Platform.UI.RectTransform>()!;
        var field = Platform.UI.UiObjects.Create("Field", canvas).SceneObject.AddComponent<Platform.UI.TextField>();
        test.Host.RunFrames(1);
        field.Select();
        Press(KeyCode.G);
        Assert.Empty(gems);
        // Clearing the selection hands the keys back. Exactly one 1000 in the list shows that the
        // binding was there all along and that the press made while typing was not kept for later.
        Platform.UI.EventSystem.Current!.SetSelectedObject(null);
        Press(KeyCode.G);
        Assert.Equal(new[] { 1000 }, gems);
    }

    [Fact]
    public void An_action_shortcut_runs_its_action()
    {
        int shots = 0;
        DebugShortcuts.Add(KeyCode.Backslash, "Take screenshot", () => shots++);
        Press(KeyCode.Backslash);
        Assert.Equal(1, shots);
    }

    [Theory]
    [InlineData(false, "Key G already is a console shortcut and command \"nextlevel\" can't be attached to it")]
    [InlineData(true, "Key G is registered as a console shortcut and the new action shortcut can't be attached to it")]
    public void Binding_a_key_again_logs_the_error_and_keeps_the_first_binding(bool asAction, string error)
    {
        // A replaced binding would add 1 here, so the single 1000 below proves that the first
        // command line still holds the key.
        if (asAction) DebugShortcuts.Add(KeyCode.G, "Something", () => gems.Add(1));
        else DebugShortcuts.Add(KeyCode.G, "nextlevel");
        Assert.Contains(test.LogLines.Entries, e => e.Level == LogLevel.Error && e.Message == error);
        Press(KeyCode.G);
        Assert.Equal(new[] { 1000 }, gems);
    }

    [Theory]
    [InlineData(false, "Key C is registered as an action shortcut and console command \"win\" can't be attached to it")]
    [InlineData(true, "Key C already is an action shortcut and the new action can't be attached to it")]
    public void Binding_an_action_key_again_logs_the_error(bool asAction, string error)
    {
        // C is free at this point, because the host adds only the console and the shortcuts, not
        // the component that binds grayscale.
        DebugShortcuts.Add(KeyCode.C, "Toggle grayscale", () => { });
        if (asAction) DebugShortcuts.Add(KeyCode.C, "Other", () => { });
        else DebugShortcuts.Add(KeyCode.C, "win");
        Assert.Contains(test.LogLines.Entries, e => e.Level == LogLevel.Error && e.Message == error);
    }

    [Fact]
    public void The_help_string_lists_command_lines_then_actions_without_a_final_line_break()
    {
        DebugShortcuts.Add(KeyCode.Backslash, "Take screenshot", () => { });
        DebugShortcuts.Add(KeyCode.C, "Toggle grayscale", () => { });
        Assert.Equal("G: addgems 1000 / spendgems 1000\nR: reset\nU: toggleui\nBackslash: Take screenshot\nC: Toggle grayscale",
            DebugShortcuts._GetHelpString());
    }

    [Fact]
    public void The_console_is_placed_at_the_root_as_Console_and_runs_typed_lines()
    {
        var console = DebugConsole.Window!;
        // The template's object is called ConsoleTemplate, so the name must have been set when the
        // window was made.
        Assert.Equal(DebugConsole.ConsoleObjectName, console.SceneObject.Name);
        Assert.Null(console.SceneObject.Parent);
        DebugConsole.Execute("addgems 100");
        Assert.Equal(new[] { 100 }, gems);
        Assert.Contains(console.Lines, l => l.Text == "> addgems 100");
    }

    [Theory]
    [InlineData("addgems")]
    [InlineData("addgems lots")]
    public void A_bad_argument_changes_nothing_and_prints_the_usage_in_the_console(string line)
    {
        DebugConsole.Execute(line);
        Assert.Empty(gems);
        // Joining with spaces finds the usage text even where the console breaks it at a space
        // into several lines.
        var shown = string.Join(" ", DebugConsole.Window!.Lines.Select(l => l.Text));
        Assert.Contains("usage: progression.addgems <count:int>", shown);
    }
}

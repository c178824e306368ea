/*
 * Drives the in-game console window through scripted keys and text, one frame at a time. Fixture
 * registers a command with the engine and adds the console to a scene. The tests then queue input,
 * run a frame so it is handled, and read the console's state, input line or shown lines. Input and
 * log lines are checked only after a frame has run.
 */
using Platform.DevConsole;
using Platform.Input;
using Platform.Scene;

namespace Platform.Tests.DevConsole;

public class LogConsoleTests
{
    /// <summary>
    /// The caller takes over the host and must dispose it, hence the using line in each test. One
    /// frame is run first so the new component is in place before input arrives.
    /// </summary>
    private static (TestHost test, LogConsole console, List<int> added) Fixture()
    {
        var test = new TestHost();
        var added = new List<int>();
        test.Engine.Commands.Add("addgems", "Adds gems", "progression", (Action<int>)(count => added.Add(count)));
        var console = new SceneObject("Console").AddComponent<LogConsole>();
        test.Host.RunFrames(1);
        return (test, console, added);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the key is seen going down and is up
    /// again before the next press.
    /// </summary>
    private static void Press(TestHost test, KeyCode key)
    {
        test.Host.Display.Script.SetKey(key, true);
        test.Host.RunFrames(1);
        test.Host.Display.Script.SetKey(key, false);
        test.Host.RunFrames(1);
    }

    [Fact]
    public void The_back_quote_key_opens_the_window_with_the_command_list()
    {
        var (test, console, _) = Fixture();
        using var _test = test;
        Press(test, LogConsole.ToggleKey);
        Assert.True(console.IsOpen);
        Assert.Contains(console.Lines, l => l.Text.StartsWith("progression.addgems <count:int>"));
        Press(test, KeyCode.Escape);
        Assert.False(console.IsOpen);
    }

    [Fact]
    public void Typed_text_and_return_run_a_command_and_keep_it_in_the_history()
    {
        var (test, console, added) = Fixture();
        using var _test = test;
        console.Open();
        // Typed text waits in the script until the next frame, so the input line is read only
        // after one has run.
        test.Host.Display.Script.Type("addgems 100");
        test.Host.RunFrames(1);
        Assert.Equal("addgems 100", console.InputText);
        Press(test, KeyCode.Return);
        Assert.Equal(new[] { 100 }, added);
        Assert.Equal("", console.InputText);
        Press(test, KeyCode.UpArrow);
        // Return emptied the line, so this text can only have come back from the history.
        Assert.Equal("addgems 100", console.InputText);
    }

    [Fact]
    public void Backspace_and_tab_edit_the_line()
    {
        var (test, console, _) = Fixture();
        using var _test = test;
        console.Open();
        test.Host.Display.Script.Type("addx");
        test.Host.RunFrames(1);
        Press(test, KeyCode.Backspace);
        // Backspace has turned addx into add, which has a single completion; Tab fills it in and
        // adds a space, ready for the argument.
        Press(test, KeyCode.Tab);
        Assert.Equal("addgems ", console.InputText);
    }

    [Fact]
    public void Typing_while_closed_changes_nothing()
    {
        var (test, console, _) = Fixture();
        using var _test = test;
        test.Host.Display.Script.Type("abc");
        test.Host.RunFrames(1);
        Assert.Equal("", console.InputText);
    }

    [Fact]
    public void The_log_is_shown_in_the_window()
    {
        var (test, console, _) = Fixture();
        using var _test = test;
        Platform.Logging.Log.Warning("disk almost full");
        // The message goes through the static log, not the console, and is looked for once a frame
        // has passed.
        test.Host.RunFrames(1);
        Assert.Contains(console.Lines, l => l.Text == "disk almost full");
    }
}

/*
 * Exercises the command registry by feeding it typed lines and watching handler effects, result
 * status and printed text. Most tests start from Fixture, which registers three commands; those
 * about name clashes, replacement, exceptions or return values build a small registry of their
 * own. A line is split into words, its name is resolved with or without a group, and its arguments
 * are converted to the handler's parameter types. A failure at any of these steps shows up as a
 * status, while an unusable registration throws at once.
 */
using Platform.DevConsole;

namespace Platform.Tests.DevConsole;

public class CommandRegistryTests
{
    /// <summary>
    /// A class rather than a number, so the handlers and the test share one count even after the
    /// tuple is taken apart.
    /// </summary>
    private sealed class Gems
    {
        public int Count;
    }

    /// <summary>
    /// The printed list receives both the registry's own messages and the lines the unlock handler
    /// adds, so tests of either look in the same place.
    /// </summary>
    private static (CommandRegistry registry, Gems gems, List<string> printed) Fixture()
    {
        var registry = new CommandRegistry();
        var gems = new Gems();
        var printed = new List<string>();
        registry.Printed += printed.Add;
        // The lambda's parameter names and types reach the usage text: count here becomes
        // <count:int>. Renaming a parameter therefore changes what the usage and help tests must
        // expect.
        registry.Add("addgems", "Adds the desired amount of gems", "progression", (Action<int>)(count => gems.Count += count));
        registry.Add("unlock", "Unlocks a skin", "skins", (Action<string, string>)((pack, skin) => printed.Add($"unlocked {pack}/{skin}")));
        // Stores ten times the value as an int, so a fractional argument can be checked through
        // the same count: 1.5 becomes 15.
        registry.Add("speed", "Sets a speed", "time", (Action<float>)(value => gems.Count = (int)(value * 10)));
        return (registry, gems, printed);
    }

    /// <summary>
    /// Extra spaces are dropped, the group prefix is optional and letter case is ignored.
    /// </summary>
    [Theory]
    [InlineData("addgems 100", 100)]
    [InlineData("  addgems   25 ", 25)]
    [InlineData("progression.addgems 7", 7)]
    [InlineData("ADDGEMS 3", 3)]
    [InlineData("speed 1.5", 15)]
    public void A_well_formed_line_runs_the_handler(string line, int expected)
    {
        var (registry, gems, _) = Fixture();
        Assert.Equal(CommandStatus.Ran, registry.Execute(line).Status);
        Assert.Equal(expected, gems.Count);
    }

    /// <summary>
    /// The less obvious rows: 99999999999 exceeds the int maximum of 2147483647, NaN is a float
    /// value yet is refused, and the last line has a quote that is never closed.
    /// </summary>
    [Theory]
    [InlineData("addgems")]
    [InlineData("addgems many")]
    [InlineData("addgems 1.5")]
    [InlineData("addgems 99999999999")]
    [InlineData("addgems 1 2")]
    [InlineData("speed NaN")]
    [InlineData("addgems \"1")]
    public void A_wrong_or_missing_argument_prints_the_usage_and_changes_nothing(string line)
    {
        var (registry, gems, printed) = Fixture();
        var result = registry.Execute(line);
        Assert.Equal(CommandStatus.BadArguments, result.Status);
        Assert.Equal(0, gems.Count);
        Assert.Single(printed);
        // The unclosed quote still gives BadArguments and one printed line, but that line is not
        // required to contain the usage.
        if (!line.Contains('"')) Assert.Contains("usage: ", printed[0]);
    }

    [Fact]
    public void The_usage_names_each_argument_and_its_type()
    {
        var (registry, _, printed) = Fixture();
        // One of two arguments is missing, which is enough to have the usage printed with the full
        // group name.
        registry.Execute("unlock pack1");
        Assert.Contains("usage: skins.unlock <pack:text> <skin:text>", printed[0]);
    }

    [Fact]
    public void Quoted_words_keep_their_spaces()
    {
        var (registry, _, printed) = Fixture();
        // The quotes join two words into the first argument, leaving rope as the second; without
        // them there would be three arguments.
        registry.Execute("unlock \"summer pack\" rope");
        Assert.Contains("unlocked summer pack/rope", printed);
    }

    [Fact]
    public void An_unknown_command_prints_unknown_command_and_the_nearest_names()
    {
        var (registry, gems, printed) = Fixture();
        // One letter short of addgems, so it is close enough to be suggested under its full name,
        // but the near match must not run.
        var result = registry.Execute("addgem 5");
        Assert.Equal(CommandStatus.Unknown, result.Status);
        Assert.StartsWith("unknown command: addgem", printed[0]);
        Assert.Contains("progression.addgems", printed[0]);
        Assert.Equal(0, gems.Count);
    }

    [Fact]
    public void An_unknown_command_far_from_every_name_suggests_nothing()
    {
        var (registry, _, printed) = Fixture();
        registry.Execute("zzzzzzzz");
        // Comparing the whole text, not just its start, shows that no suggestion was appended.
        Assert.Equal("unknown command: zzzzzzzz", printed[0]);
    }

    [Fact]
    public void Two_commands_of_one_name_in_different_groups_are_both_reachable()
    {
        var registry = new CommandRegistry();
        var ran = new List<string>();
        // An empty group makes the bare name this command's full name, so plain reset selects it
        // and is not ambiguous despite roulette.reset.
        registry.Add("reset", "Resets the scene", "", (Action)(() => ran.Add("scene")));
        registry.Add("reset", "Resets the timer", "roulette", (Action)(() => ran.Add("timer")));
        registry.Execute("reset");
        registry.Execute("roulette.reset");
        Assert.Equal(new[] { "scene", "timer" }, ran);
    }

    [Fact]
    public void A_bare_name_shared_by_two_groups_asks_for_the_group()
    {
        var registry = new CommandRegistry();
        var printed = new List<string>();
        registry.Printed += printed.Add;
        int runs = 0;
        registry.Add("reset", "Resets the timer", "roulette", (Action)(() => runs++));
        registry.Add("reset", "Resets the chests", "chestroom", (Action)(() => runs++));
        // Neither command here is ungrouped, so the bare name has no exact owner: nothing runs and
        // both full names are offered.
        Assert.Equal(CommandStatus.Ambiguous, registry.Execute("reset").Status);
        Assert.Equal(0, runs);
        Assert.Contains("roulette.reset", printed[0]);
        Assert.Contains("chestroom.reset", printed[0]);
    }

    [Fact]
    public void Registering_a_full_name_again_replaces_the_handler()
    {
        var registry = new CommandRegistry();
        var ran = new List<int>();
        registry.Add("win", "Wins", "progression", (Action)(() => ran.Add(1)));
        // The key is group plus name, so the later handler takes over and the first one no longer
        // runs.
        registry.Add("win", "Wins", "progression", (Action)(() => ran.Add(2)));
        registry.Execute("win");
        Assert.Equal(new[] { 2 }, ran);
    }

    [Fact]
    public void A_throwing_handler_is_reported_as_failed()
    {
        var registry = new CommandRegistry();
        registry.Printed += _ => { };
        registry.Add("boom", "Throws", "", (Action)(() => throw new InvalidOperationException("no level")));
        // The exception does not escape Execute; its message is carried in the result's output.
        var result = registry.Execute("boom");
        Assert.Equal(CommandStatus.Failed, result.Status);
        Assert.Contains("no level", result.Output);
    }

    [Fact]
    public void A_returned_value_is_printed()
    {
        var registry = new CommandRegistry();
        // The handler's return value becomes text in the result: 21 doubled gives 42.
        registry.Add("answer", "Answers", "", (Func<int, int>)(x => x * 2));
        Assert.Equal("42", registry.Execute("answer 21").Output);
    }

    [Fact]
    public void Help_lists_every_command_with_its_usage_and_help_text()
    {
        var (registry, _, _) = Fixture();
        var help = registry.Help();
        Assert.Contains("progression.addgems <count:int> - Adds the desired amount of gems", help);
        // The fixture never adds help, so the registry must list that command by itself.
        Assert.Contains("help - Lists the commands", help);
    }

    [Fact]
    public void Completion_offers_bare_and_group_names()
    {
        var (registry, _, _) = Fixture();
        // Names are offered in the form being typed: add matches the bare name alone, and prog
        // matches the grouped name alone.
        Assert.Equal(new[] { "addgems" }, registry.Complete("add"));
        Assert.Equal(new[] { "progression.addgems" }, registry.Complete("prog"));
    }

    [Fact]
    public void A_handler_of_an_unparsable_type_is_refused_at_registration()
    {
        var registry = new CommandRegistry();
        // Both are refused by Add, before any line is run: Guid is not a supported argument type,
        // and a name containing a space would be split when typed.
        Assert.Throws<ArgumentException>(() => registry.Add("bad", "", "", (Action<Guid>)(_ => { })));
        Assert.Throws<ArgumentException>(() => registry.Add("two words", "", "", (Action)(() => { })));
    }
}

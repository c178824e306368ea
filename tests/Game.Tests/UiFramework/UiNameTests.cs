/*
 * Reads the repository's source text and checks the names it passes against the real UI. NamesIn
 * collects them with one of the two patterns from the given folders below RepositoryRoot. Command
 * names are then put to UiManagerBase.IsCommand, and screen names are compared with the element
 * types on the canvas of a running GameRig. The tests therefore need the source tree above the
 * folder they run from.
 */
using System.Text.RegularExpressions;
using Game.Tests.WholeGame;
using Platform.UI;

namespace Game.Tests.UiFramework;

/// <summary>
/// UI commands and screens are found by name at run time: a name that no longer resolves compiles and only
/// logs "not found" when the player presses the button. These read every name the source passes and check it.
/// </summary>
public class UiNameTests
{
    /// <summary>
    /// A name lands in group 1 when written with nameof and in group 2 when written as a literal. A
    /// name passed in a variable matches neither and goes unchecked.
    /// </summary>
    private static readonly Regex CommandCall = new(@"\.Invoke\((?:nameof\(UiManager\.(\w+)\)|""(\w+)"")");
    private static readonly Regex ScreenLookup = new(@"(?:Show|Hide|Find)Screen\((?:nameof\((\w+)\)|""(\w+)"")");

    [Fact]
    public void Every_command_sent_to_the_ui_manager_is_one_of_its_commands()
    {
        var names = NamesIn(CommandCall, "src", "bench");
        // Without this, a pattern that no longer matches anything would let the next check pass on
        // an empty set.
        Assert.NotEmpty(names);
        Assert.Equal(Array.Empty<string>(), names.Where(name => !UiManagerBase.IsCommand(typeof(UiManager), name)).ToArray());
    }

    [Fact]
    public void Every_screen_the_ui_manager_looks_up_is_on_the_game_canvas()
    {
        var names = NamesIn(ScreenLookup, Path.Combine("src", "Game", "game", "ui"));
        Assert.NotEmpty(names);
        using var rig = new GameRig();
        var elements = new List<UiElement>();
        // The true takes in inactive objects too, as a hidden screen still counts as built.
        rig.Canvas.GetComponentsInChildren(elements, true);
        // Screens are compared by class name, not by the name of their object.
        var built = elements.Select(element => element.GetType().Name).ToHashSet();
        Assert.Equal(Array.Empty<string>(), names.Where(name => !built.Contains(name)).ToArray());
    }

    /// <summary>
    /// Returns each name once, in ordinal order, so that a failure lists the unresolved names in a
    /// stable order.
    /// </summary>
    private static SortedSet<string> NamesIn(Regex pattern, params string[] folders)
    {
        string root = RepositoryRoot();
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var folder in folders)
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
                foreach (Match match in pattern.Matches(File.ReadAllText(file)))
                    names.Add(match.Groups[1].Success ? match.Groups[1].Value : match.Groups[2].Value);
        return names;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the nearest parent that holds the solution file;
        // Parent is null above the drive's root, which ends the search.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "RopeGame.sln"))) return folder.FullName;
        throw new DirectoryNotFoundException("RopeGame.sln not found above " + AppContext.BaseDirectory);
    }
}

/*
 * Types console commands with extreme numbers and then wins a level, so that the saved files show
 * what the commands really changed. Each case names the line that must be refused; the others must
 * succeed. The gem file is compared whole, the level file at two offsets.
 */
using Platform.DevConsole;

namespace Game.Tests.Progression;

/// <summary>Console numbers at and beyond the ends of their range: sums saturate, levels stay in range, refusals change nothing.</summary>
public class ConsoleRangeTests
{
    private static byte[] Ints(params int[] values) => values.SelectMany(BitConverter.GetBytes).ToArray();

    /// <summary>The lines typed, the one refused (-1: none), the gems and the level saved after a win.</summary>
    public static TheoryData<string, string[], int, int, int> Cases => new()
    {
        { "gems saturate", ["addgems 2147483647", "addgems 2147483647"], -1, int.MaxValue, 2 },
        { "the most negative count", ["addgems 5", "addgems -2147483648"], 1, 5, 2 },
        { "a negative count adds its size", ["addgems -2147483647", "addgems 9"], -1, int.MaxValue, 2 },
        { "spending the most negative count", ["addgems 5", "spendgems -2147483648"], 1, 5, 2 },
        { "a negative level", ["level -5"], 0, 0, 2 },
        { "level zero", ["level 0"], 0, 0, 2 },
        { "a level past the last", ["level 2147483647"], 0, 0, 2 },
        { "the last level stays the last", ["level 1000000"], -1, 0, LevelManager.MAX_LEVEL_NUMBER },
        { "a negative bonus level", ["bonus -1"], 0, 0, 2 },
        { "a challenge past the last", ["challenge 15"], 0, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Console_numbers_out_of_range_print_the_usage_and_change_nothing(string name, string[] lines, int refused, int gems, int levelAfterWin)
    {
        using var rig = new ManagersRig(ManagersRig.Config(bonus: 2));
        for (int i = 0; i < lines.Length; i++)
        {
            var result = DebugConsole.Execute(lines[i]);
            bool shouldRun = i != refused;
            // The conditional covers both cases: a line that should run must succeed, and a
            // refused one needs the bad-arguments status as well as the usage text.
            Assert.True(shouldRun ? result.Succeeded : result.Status == CommandStatus.BadArguments && result.Output.Contains("usage:"),
                $"{name}: {lines[i]} gave {result.Status}: {result.Output}");
        }
        rig.Win();
        Assert.Equal(Ints(0, gems), rig.SavedBytes(GemManager.SAVE_FILE));
        // Offset 4 holds the common level number, after the four version bytes.
        Assert.Equal(levelAfterWin, BitConverter.ToInt32(rig.SavedBytes(LevelManager.SAVE_FILE), 4));
        Assert.Equal(1, BitConverter.ToInt32(rig.SavedBytes(LevelManager.SAVE_FILE), 12));
    }
}

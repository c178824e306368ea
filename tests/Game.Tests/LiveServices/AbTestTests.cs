/*
 * Runs AbTest against temporary save folders and a recording client, checking the variants given,
 * the dimension tags, the design reports and the bytes saved. Start wires the component and
 * initializes it, and ReadEntries reads the save file back without going through AbTest. Weights
 * of zero make the draws certain, so no case depends on chance. AbTest keeps static state, so a
 * case that imitates a second run in one process must call ResetState between the two.
 */
namespace Game.Tests.LiveServices;

/// <summary>A/B assignments: drawn on the first run, kept in "test.bin", and the non-participant variant for a test added later.</summary>
public sealed class AbTestTests
{
    /// <summary>
    /// A defaultIndex of -1 means that the test has no non-participant variant.
    /// </summary>
    private static AbTest.Test Test(string key, int defaultIndex, params (string variant, int weight, int id)[] values) => new()
    {
        key = key,
        defaultIndexForNonParticipants = defaultIndex,
        values = values.Select(v => new AbTest.Test.Value(v.variant, v.weight, v.id)).ToArray(),
    };

    private static AbTest Start(AnalyticsFixture test, AbTestConfig config)
    {
        var ab = test.Add<AbTest>();
        ab.analyticsClient = test.Client;
        ab.Configure(config);
        test.Step();
        // Clearing just before Initialize leaves out whatever the setup sent, so the recorded
        // calls belong to the assignment.
        test.Client.Calls.Clear();
        ab.Initialize();
        return ab;
    }

    [Fact]
    public void A_first_run_draws_every_test_tags_the_player_and_reports_once_at_the_next_init()
    {
        using var test = new AnalyticsFixture();
        var config = new AbTestConfig
        {
            test1 = Test("pacing", -1, ("slow", 0, 3), ("fast", 10, 7)),
            test3 = Test("colors", -1, ("warm", 1, 12)),
        };
        var ab = Start(test, config);
        // "slow" has weight 0, so "fast" is certain. An empty key gives null.
        Assert.Equal(("fast", "warm", (string?)null), (ab.GetVariant("pacing"), ab.GetVariant("colors"), ab.GetVariant("")));
        // The dimension number is that of the config slot: test1 uses 1 and test3 uses 3, and the
        // unset test2 sends nothing. The group comes from the variant's id, so 7 becomes Group_07.
        Assert.Equal(new[] { "dimension 1 Group_07", "dimension 3 Group_12" }, test.Client.Calls);
        // The second Init stands for a soft restart and must not repeat the reports.
        test.Publish<Events.Core.Init>();
        test.Publish<Events.Core.Init>();
        // Here the slot counts from zero, so test3 is reported as 02, followed by the variant's id
        // and name.
        Assert.Equal(new[] { "ABTest:00_pacing:07_fast 1", "ABTest:02_colors:12_warm 1" }, test.Client.Designs);
        Assert.Equal(new[] { ("pacing", "fast", true), ("colors", "warm", true) }, ReadEntries(test));
    }

    [Fact]
    public void A_test_added_later_gives_an_existing_player_its_non_participant_variant_without_tag_or_report()
    {
        var data = Directory.CreateTempSubdirectory("ropegame-ab-").FullName;
        var config = new AbTestConfig { test1 = Test("pacing", -1, ("slow", 0, 3), ("fast", 10, 7)) };
        // Disposing the first fixture ends that run, while its save file stays in the folder that
        // both runs share.
        using (var first = new AnalyticsFixture(data)) Start(first, config);
        AbTest.ResetState(); // a new run of the program
        using var test = new AnalyticsFixture(data);
        var later = new AbTestConfig
        {
            test1 = Test("pacing", -1, ("slow", 0, 3), ("fast", 10, 7)),
            test2 = Test("shop", 1, ("old", 10, 1), ("new", 0, 2)),
            test3 = Test("rings", -1, ("a", 0, 1), ("b", 3, 2)),
        };
        var ab = Start(test, later);
        // "shop" takes index 1, "new", although its weight is 0, so no draw took place. "rings"
        // has no default index and is drawn by weight, which leaves "b".
        Assert.Equal(("fast", "new", "b"), (ab.GetVariant("pacing"), ab.GetVariant("shop"), ab.GetVariant("rings")));
        // The stored participant is tagged again on this run. The two later tests are saved with
        // false as their flag and get no tag.
        Assert.Equal(new[] { "dimension 1 Group_07" }, test.Client.Calls);
        test.Publish<Events.Core.Init>();
        // A design report belongs to the run that drew the assignment, so even "pacing" sends none
        // here.
        Assert.Empty(test.Client.Designs);
        Assert.Equal(new[] { ("pacing", "fast", true), ("shop", "new", false), ("rings", "b", false) }, ReadEntries(test));
        Directory.Delete(data, true);
    }

    [Fact]
    public void A_version_zero_file_skips_its_first_text_and_reads_every_entry_as_not_new()
    {
        using var test = new AnalyticsFixture();
        // Version 0 holds a text, the entry count and then pairs of key and variant, without the
        // flag that version 1 adds to each entry.
        var save = new GameSave(GameSave.Type.WRITE, 0);
        save.WriteString("legacy");
        save.WriteInt(2);
        save.WriteString("pacing");
        save.WriteString("slow");
        save.WriteString("removed-test");
        save.WriteString("x");
        SaveFiles.WriteNow(AbTest.SAVE_FILE_NAME, save.ToArray());
        var ab = Start(test, new AbTestConfig { test1 = Test("pacing", -1, ("slow", 0, 3), ("fast", 10, 7)) });
        // "slow" has weight 0 in the config, so it can only have come from the file.
        Assert.Equal("slow", ab.GetVariant("pacing"));
        Assert.Empty(test.Client.Calls);
        Assert.Equal(new[] { false, false }, ab.savedValues.Values.Select(v => v.newUser));
        // An entry whose test is no longer in the config is kept and can still be looked up.
        Assert.Equal("x", ab.GetVariant("removed-test"));
    }

    [Theory]
    [InlineData(1, "b")]
    [InlineData(-1, "a")]
    public void Weights_that_total_zero_give_the_non_participant_variant_or_the_first_with_a_warning(int defaultIndex, string variant)
    {
        using var test = new AnalyticsFixture();
        var ab = Start(test, new AbTestConfig { test1 = Test("t", defaultIndex, ("a", 0, 1), ("b", 0, 2)) });
        Assert.Equal(variant, ab.GetVariant("t"));
        Assert.True(test.Core.Logged(Platform.Logging.LogLevel.Warning, "has no positive weights"));
    }

    /// <summary>
    /// In order: an empty key, no values, a duplicate id, ids just outside 1 to 20, a default index
    /// and an override index past the end of the values, and an empty variant name.
    /// </summary>
    public static TheoryData<AbTest.Test> InvalidTests => new()
    {
        Test("", -1, ("a", 1, 1)),
        Test("t", -1),
        Test("t", -1, ("a", 1, 3), ("b", 1, 3)),
        Test("t", -1, ("a", 1, 0)),
        Test("t", -1, ("a", 1, 21)),
        Test("t", 2, ("a", 1, 1)),
        new AbTest.Test { key = "t", overrideIndex = 4, values = new[] { new AbTest.Test.Value("a", 1, 1) } },
        Test("t", -1, ("", 1, 1)),
    };

    [Theory]
    [MemberData(nameof(InvalidTests))]
    public void An_invalid_test_stays_inactive_and_gets_no_assignment(AbTest.Test invalid)
    {
        using var test = new AnalyticsFixture();
        var ab = Start(test, new AbTestConfig { test1 = invalid });
        Assert.False(invalid.IsActive());
        Assert.Empty(ab.savedValues);
        // The save file is written even when there is nothing to assign.
        Assert.True(File.Exists(test.Core.SavePath(AbTest.SAVE_FILE_NAME)));
    }

    [Theory]
    [InlineData(7, "Group_07")]
    [InlineData(12, "Group_12")]
    public void Group_names_have_two_digits(int id, string name) => Assert.Equal(name, AbTest.GetGroupName(id));

    /// <summary>
    /// Reads the version, the count and then key, variant and flag for each entry. Tuple elements
    /// are evaluated from left to right, so their order here must match the order in the file.
    /// </summary>
    private static List<(string, string, bool)> ReadEntries(AnalyticsFixture test)
    {
        using var reader = new BinaryReader(File.OpenRead(test.Core.SavePath(AbTest.SAVE_FILE_NAME)));
        Assert.Equal(1, reader.ReadInt32());
        int count = reader.ReadInt32();
        var entries = new List<(string, string, bool)>();
        for (int i = 0; i < count; i++) entries.Add((reader.ReadString(), reader.ReadString(), reader.ReadBoolean()));
        return entries;
    }
}

/*
 * Checks the chest room's whole cycle: rolling for a key, counting and saving keys, building a
 * visit's prizes and paying them out. ChestRoomRig supplies the manager, the skins, the save file
 * and lists of what was published; tests drive it through events, console commands or direct
 * calls. StartSession turns the config's rewards and the skins locked at that moment into tokens,
 * so a test changes skins or config before calling it. The save file is compared with the bytes
 * from ChestRoomRig.Layout, or deleted first to show that nothing was written.
 */
using Platform.Logging;
using Utils;
using static Game.meta.chestroom.ChestRoomManager;

namespace Game.Tests.ChestRoom;

public class ChestRoomManagerTests
{
    /// <summary>
    /// The name carries the value, so a token's category name shows which prize it came from.
    /// </summary>
    private static Reward Gems(int value, float weight = 10f) => new() { type = RewardType.COMMON, name = "gems-" + value, commonValue = value, coefficient = weight };

    /// <summary>
    /// The single alternative is what the prize turns into when no locked skin is left for it; its
    /// value differs between prizes so tests can tell them apart.
    /// </summary>
    private static Reward Skin(float weight = 10f, int instead = 500) => new()
    {
        type = RewardType.SPECIAL,
        name = "skin",
        coefficient = weight,
        specialAlternatives = new[] { new AlternativeReward { name = "gems-" + instead, commonValue = instead } },
    };

    /// <summary>Two skins and eight gem prizes: a visit can open all nine chests.</summary>
    private static ChestRoomConfig Visit(params Reward[] extra) => new()
    {
        rewards = new[] { Skin(8f, 300), Skin(8f, 250), Gems(150, 5f), Gems(100, 8f), Gems(75, 11f), Gems(50, 14f), Gems(40, 14f), Gems(30, 18f), Gems(25, 18f), Gems(20, 22f) }.Concat(extra).ToArray(),
        keyProbabilities = new[] { 0.1f, 0.5f },
        chestSkinsPageIndex = 2,
        chestSkinsPageCount = 1,
    };

    /// <summary>
    /// The index picks the chance and a draw equal to it still wins: 0.1 succeeds against 0.1,
    /// 0.1001 does not, and a draw of 0 wins even against a chance of 0. Index 2 or 7 with two
    /// chances, or any index with none, succeeds whatever the draw.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0, 0.99f, true)]
    [InlineData(new[] { 0.1f, 0.5f }, 2, 0.99f, true)]
    [InlineData(new[] { 0.1f, 0.5f }, 7, 0.99f, true)]
    [InlineData(new[] { 0.1f, 0.5f }, 0, 0.1f, true)]
    [InlineData(new[] { 0.1f, 0.5f }, 0, 0.1001f, false)]
    [InlineData(new[] { 0.1f, 0.5f }, 1, 0.3f, true)]
    [InlineData(new[] { 0.1f, 0.5f }, 1, 0.7f, false)]
    [InlineData(new[] { 0f }, 0, 0f, true)]
    [InlineData(new[] { 0f }, 0, 0.0001f, false)]
    public void The_key_roll_takes_the_chance_at_the_scenes_since_the_last_key_inclusive_and_always_succeeds_past_the_end(float[] chances, int index, float draw, bool expected) =>
        Assert.Equal(expected, RollKey(chances, index, draw));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 7)]
    [InlineData(12345, 4)]
    public void Seeded_draws_of_the_rolls_give_keys_where_the_chance_allows_them(int seed, int scenes)
    {
        var chances = new[] { 0.2f, 0.4f, 0.6f };
        var random = new SubtractiveRandom(seed);
        for (int index = 0; index < scenes; index++)
        {
            float draw = (float)random.NextDouble();
            // Repeats the rule over a seeded sequence. With seven scenes and three chances,
            // indexes 3 to 6 must give a key whatever is drawn.
            bool expected = index >= chances.Length || draw <= chances[index];
            Assert.Equal(expected, RollKey(chances, index, draw));
        }
    }

    [Theory]
    [InlineData("ordinary without a key", false, false, false, 3)]
    [InlineData("a key found", true, false, false, 0)]
    [InlineData("bonus without a key", false, true, false, 2)]
    [InlineData("challenge without a key", false, false, true, 2)]
    [InlineData("bonus with a key", true, true, false, 0)]
    public void A_scene_moves_the_scenes_since_the_last_key(string scene, bool key, bool bonus, bool challenge, int after)
    {
        // Both chances are 0, but the start index 2 lies past the end of the two, so a key is
        // certain in this scene.
        using var rig = new ChestRoomRig(new ChestRoomConfig { keyProbabilities = new[] { 0f, 0f }, startProbabilityIndex = 2 });
        Assert.Equal(2, rig.Manager.sessionsAfterLastKey);
        rig.Publish<Events.Core.PreInit>();
        Assert.True(rig.Manager.keyAvailable, scene); // past the end of the chances
        rig.Publish<Events.Core.Init>();
        // The flags are set between Init and End, and End is where the count moves: an ordinary
        // scene makes 2 into 3, a bonus or challenge scene leaves it at 2, and a found key resets
        // it to 0 in either kind.
        rig.Manager.wasBonusLevel = bonus;
        rig.Manager.wasChallengeLevel = challenge;
        if (key) rig.Publish<Events.ChestRoom.AddKey>();
        rig.Publish<Events.Core.End>();
        Assert.Equal(after, rig.Manager.sessionsAfterLastKey);
    }

    [Fact]
    public void Keys_found_stop_at_three_and_chestroom_bin_holds_the_count_byte_for_byte()
    {
        using var rig = new ChestRoomRig(Visit());
        // A file with a count of 0 exists before any key is found, so a new game writes its state
        // at once.
        Assert.Equal(ChestRoomRig.Layout(0), File.ReadAllBytes(rig.SaveFile));
        for (int i = 1; i <= 3; i++)
        {
            rig.PlayScene(findKey: true);
            Assert.Equal(ChestRoomRig.Layout(i), File.ReadAllBytes(rig.SaveFile));
        }
        Assert.False(rig.Manager.IsKeyAvailable());
        Assert.True(rig.Manager.IsChestAvailable());
        // With the file gone, any save would bring it back, so its absence below shows that a
        // fourth key is neither counted nor written.
        File.Delete(rig.SaveFile);
        rig.Publish<Events.Core.Init>();
        rig.Publish<Events.ChestRoom.AddKey>();
        Assert.Equal(3, rig.Manager.keyCount);
        Assert.False(rig.Manager.keyAdded);
        Assert.False(File.Exists(rig.SaveFile));
        // the counter hears of found keys when the flying key arrives, not from the manager
        Assert.Empty(rig.KeyCounts);
        Assert.Equal(3, MessageManager.instance!.AskInt(SkinsMenuPagesManager.KeyCountQuery));
        // The page index 2 and page count 1 come from the config built by Visit.
        Assert.Equal(2, MessageManager.instance.AskInt(SkinsMenuPagesManager.ChestPageIndexQuery));
        Assert.Equal(1, MessageManager.instance.AskInt(SkinsMenuPagesManager.ChestPageCountQuery));
    }

    [Fact]
    public void The_console_stores_any_count_chests_take_one_each_a_refill_gives_three_and_none_is_taken_below_zero()
    {
        using var rig = new ChestRoomRig(Visit());
        // The console may go past the limit of three that found keys obey.
        DebugConsole.Execute("setkeys 5");
        Assert.Equal(ChestRoomRig.Layout(5), File.ReadAllBytes(rig.SaveFile));
        Assert.True(rig.Manager.IsChestAvailable());
        rig.Manager.StartSession();
        rig.Manager.GetReward();
        Assert.Equal(ChestRoomRig.Layout(4), File.ReadAllBytes(rig.SaveFile));
        // A refill sets the count to three rather than adding three: here it lowers 4 to 3.
        rig.Publish<Events.ChestRoom.RefillKey>();
        Assert.Equal(ChestRoomRig.Layout(3), File.ReadAllBytes(rig.SaveFile));
        DebugConsole.Execute("setkeys 0");
        File.Delete(rig.SaveFile);
        rig.Publish<Events.ChestRoom.ConsumeKey>();
        Assert.False(File.Exists(rig.SaveFile));
        // One entry per change: the console's 5, the chest's 4, the refill's 3 and the console's
        // 0. Consuming at zero announces nothing.
        Assert.Equal(new[] { 5, 4, 3, 0 }, rig.KeyCounts);
    }

    /// <summary>
    /// The first four bytes hold the version and the next four the count, lowest byte first. Short
    /// or negative data gives 0 keys and too large a count gives 3, each with an error; an unknown
    /// version is still read without one.
    /// </summary>
    [Theory]
    [InlineData("empty", new byte[0], 0, true)]
    [InlineData("cut inside the count", new byte[] { 0, 0, 0, 0, 2, 0 }, 0, true)]
    [InlineData("negative count", new byte[] { 0, 0, 0, 0, 0xFE, 0xFF, 0xFF, 0xFF }, 0, true)]
    [InlineData("five keys from the console", new byte[] { 0, 0, 0, 0, 5, 0, 0, 0 }, 3, true)]
    [InlineData("the largest count", new byte[] { 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F }, 3, true)]
    [InlineData("another version", new byte[] { 7, 0, 0, 0, 2, 0, 0, 0 }, 2, false)]
    public void A_stored_file_is_read_and_a_damaged_one_gives_no_keys_and_stays_until_the_count_changes(string file, byte[] bytes, int keys, bool error)
    {
        string data = Directory.CreateTempSubdirectory("ropegame-chest-").FullName;
        Directory.CreateDirectory(Path.Combine(data, "Saves"));
        // The file is written before the rig is built, because the manager reads it while the rig
        // starts.
        File.WriteAllBytes(Path.Combine(data, "Saves", SAVE_FILE_NAME), bytes);
        using var rig = new ChestRoomRig(Visit(), data);
        Assert.Equal(keys, rig.Manager.keyCount);
        Assert.Equal(error, rig.Core.Errors.Any(e => e.Contains(SAVE_FILE_NAME)));
        // an empty file is removed by the save layer itself; any other stays as it was
        if (bytes.Length > 0) Assert.Equal(bytes, File.ReadAllBytes(rig.SaveFile));
        rig.Publish<Events.Core.Init>();
        rig.Publish<Events.ChestRoom.AddKey>();
        // A damaged file is replaced by a count of 1, and the other version's 2 becomes 3. Cases
        // already at three are left out, as a further key saves nothing.
        if (keys < 3) Assert.Equal(ChestRoomRig.Layout(keys + 1), File.ReadAllBytes(rig.SaveFile));
        // Uses the label, which otherwise only names the case in the test results.
        Assert.NotEmpty(file);
    }

    /// <summary>Four skin prizes for three packs: the third and the fourth both come from the last pack.</summary>
    private static ChestRoomConfig FourSkins()
    {
        var config = Visit();
        // Appended last, so the prize worth 998 gems is the final token; another test relies on
        // that position.
        config.rewards = config.rewards.Append(Skin(30f, 999)).Append(Skin(30f, 998)).ToArray();
        return config;
    }

    [Fact]
    public void Over_a_thousand_visits_no_prize_is_drawn_twice_and_no_two_skin_prizes_name_one_skin()
    {
        using var rig = new ChestRoomRig(FourSkins());
        for (int visit = 0; visit < 1000; visit++)
        {
            rig.Manager.StartSession();
            var specials = rig.Manager.GetPossibleSpecialReward();
            // Skin prizes take the packs in order, and once the packs run out the last one serves
            // again, which is why rope appears twice and must offer two different skins.
            Assert.Equal(new[] { "rod", "head", "rope", "rope" }, specials.Select(s => s.skinType));
            Assert.Equal(4, specials.Select(s => s.skinType + "/" + s.skinId).Distinct().Count());
            var drawn = new RewardToken[9];
            // Nine draws from twelve prizes, so the pool cannot run dry and the warning checked at
            // the end must not appear.
            for (int chest = 0; chest < 9; chest++) drawn[chest] = rig.Manager.DrawPrize()!;
            Assert.Equal(9, drawn.Distinct().Count());
            Assert.All(drawn, t => Assert.Contains(t, rig.Manager.rewardTokens));
        }
        Assert.False(rig.Core.Logged(LogLevel.Warning, "no prize left"));
    }

    [Fact]
    public void Every_opened_chest_pays_its_prize_once_and_takes_one_key_in_the_same_step()
    {
        using var rig = new ChestRoomRig(FourSkins());
        for (int visit = 0; visit < 20; visit++)
        {
            // One key for each of the nine chests, set again on every visit because the last chest
            // leaves none.
            DebugConsole.Execute("setkeys 9");
            rig.GemsAdded.Clear();
            rig.Manager.StartSession();
            var drawn = new List<RewardToken>();
            for (int chest = 0; chest < 9; chest++)
            {
                drawn.Add(rig.Manager.GetReward()!);
                // Checked straight after each chest, with no host step between: 8 keys remain
                // after the first and 0 after the ninth, both in memory and in the file.
                Assert.Equal(8 - chest, rig.Manager.keyCount);
                Assert.Equal(ChestRoomRig.Layout(8 - chest), File.ReadAllBytes(rig.SaveFile));
            }
            // Both sides are sorted, so this compares which gem amounts were paid and how often,
            // not their order. Skin prizes are checked by their lock instead.
            Assert.Equal(drawn.OfType<CommonReward>().Select(g => g.value).OrderBy(v => v), rig.GemsAdded.OrderBy(v => v));
            foreach (var special in drawn.OfType<SpecialReward>()) Assert.False(rig.Skins.FindSkin(special.skinType, special.skinId)!.locked);
            // the next visit starts from the first start's skins again
            rig.Skins.InitSkins();
            rig.Skins.InitChallenges();
        }
        // 20 visits of nine chests each consume 180 keys.
        Assert.Equal(180, rig.Consumed);
    }

    [Fact]
    public void With_no_chest_skin_locked_every_skin_prize_becomes_its_first_alternative_at_its_own_weight()
    {
        using var rig = new ChestRoomRig(Visit());
        DebugConsole.Execute("unlockall");
        // Unlocks each skin directly as well, so that no pack has a locked skin left when the
        // session builds its tokens.
        foreach (var pack in rig.Skins.skinPacks)
            foreach (var skin in pack.skins) skin.locked = false;
        rig.Manager.StartSession();
        Assert.Empty(rig.Manager.GetPossibleSpecialReward());
        // The two skin prizes come first in the config, so their replacements are the first two
        // tokens. They keep the weight 8 of the skin prize, since an alternative has none set
        // here.
        Assert.Equal(new[] { 300, 250 }, rig.Manager.rewardTokens.Take(2).Cast<CommonReward>().Select(t => t.value));
        Assert.Equal(new[] { "gems-300", "gems-250" }, rig.Manager.rewardTokens.Take(2).Select(t => t.categoryName));
        Assert.Equal(new[] { 8f, 8f }, rig.Manager.rewardTokensProbabilities.Take(2));
    }

    [Fact]
    public void Only_the_last_locked_skin_of_a_pack_goes_to_one_prize_and_the_next_prize_of_that_pack_takes_its_alternative()
    {
        using var rig = new ChestRoomRig(FourSkins());
        // Leaves rope1 as the one locked skin in the rope pack, while two prizes want a skin from
        // it.
        for (int i = 2; i < 9; i++) rig.Skins.GetSkin("rope", i).locked = false;
        rig.Manager.StartSession();
        var specials = rig.Manager.GetPossibleSpecialReward();
        Assert.Equal(new[] { "rod", "head", "rope" }, specials.Select(s => s.skinType));
        Assert.Equal("rope1", specials[2].skinId);
        // The earlier rope prize got the skin, so the last one falls back to its 998 gems and
        // keeps its weight of 30.
        Assert.Equal(998, ((CommonReward)rig.Manager.rewardTokens[^1]).value);
        Assert.Equal(30f, rig.Manager.rewardTokensProbabilities[^1]);
    }

    [Fact]
    public void A_visit_without_prizes_left_pays_a_common_gem_prize_and_one_without_any_gem_prize_keeps_the_key()
    {
        // The prize with weight 0 is not drawn. The first chest takes the 40, the second finds
        // nothing left and is paid 40 again with a warning, and each costs a key: 3 - 2 = 1.
        using var rig = new ChestRoomRig(new ChestRoomConfig { rewards = new[] { Gems(40), Gems(0, 0f) } });
        DebugConsole.Execute("setkeys 3");
        rig.Manager.StartSession();
        Assert.Equal(40, ((CommonReward)rig.Manager.GetReward()!).value);
        Assert.Equal(40, ((CommonReward)rig.Manager.GetReward()!).value);
        Assert.Equal(1, rig.Manager.keyCount);
        Assert.True(rig.Core.Logged(LogLevel.Warning, "no prize left"));
        Assert.Equal(new[] { 40, 40 }, rig.GemsAdded);

        // A skin prize with no alternative, and no locked skins, yields nothing to pay. The chest
        // then returns null, and both the key count and the number of consumed keys stay as they
        // were.
        rig.Manager.config = new ChestRoomConfig { rewards = new[] { new Reward { type = RewardType.SPECIAL, coefficient = 5f } } };
        foreach (var pack in rig.Skins.skinPacks)
            foreach (var skin in pack.skins) skin.locked = false;
        rig.Manager.StartSession();
        Assert.Null(rig.Manager.GetReward());
        Assert.Equal(1, rig.Manager.keyCount);
        Assert.Equal(2, rig.Consumed);
    }
}

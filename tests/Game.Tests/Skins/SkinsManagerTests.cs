/*
 * Tests the skins manager as the owner of which skins are unlocked, seen and worn, and of the save
 * file that keeps this. Most tests write a save before the rig starts, let the manager load it,
 * and then read the skins, the raised events, the log and the bytes written back. A skin's
 * challenge and its lock are stored separately, and loading reconciles them: a met condition
 * unlocks a skin that was stored as locked. Records are matched by pack and skin id, never by
 * position.
 */
using static Game.Tests.Skins.SkinsRig;

namespace Game.Tests.Skins;

public class SkinsManagerTests
{
    /// <summary>
    /// Skin ids are the pack name plus an index, and the first skin of each pack starts unlocked.
    /// The numbers after the count are the prices per page.
    /// </summary>
    private static SkinsConfig TwoPacks() => TestSkins.Config(TestSkins.Pack("rod", 3, 100, 200, 300), TestSkins.Pack("rope", 2));

    /// <summary>"skins.bin" of the two packs: rod's skin <paramref name="rodCurrent"/> worn, the records as given.</summary>
    private static byte[] Expected(string rodCurrent, params (string id, bool locked, bool seen, int progress)[] rods) => Layout(100, w =>
    {
        // The layout is the number of packs, then for each pack its id, the worn skin's id, the
        // number of records and the records themselves.
        w.Write(2);
        w.Write("rod");
        w.Write(rodCurrent);
        w.Write(rods.Length);
        foreach (var r in rods) Record(w, r.id, r.locked, r.seen, r.progress);
        w.Write("rope");
        w.Write("rope0");
        w.Write(2);
        Record(w, "rope0", false, true, 0);
        Record(w, "rope1", true, false, 0);
    });

    [Fact]
    public void A_first_start_wears_each_packs_first_skin_and_writes_skins_bin_byte_for_byte_and_again_after_a_grant()
    {
        using var rig = new SkinsRig(TwoPacks());
        Assert.Equal("rod0", rig.Skins.GetCurrentSkin("rod")!.id);
        Assert.Equal(Expected("rod0", ("rod0", false, true, 0), ("rod1", true, false, 0), ("rod2", true, false, 0)), rig.SavedBytes());

        // One step of progress meets the condition, which unlocks the skin, raises the event and
        // saves without a further call.
        rig.Skins.FindChallenge("rod", "rod2")!.SetProgress(1);
        Assert.Equal(new[] { "rod2" }, rig.Unlocked);
        Assert.Equal(Expected("rod0", ("rod0", false, true, 0), ("rod1", true, false, 0), ("rod2", false, false, 1)), rig.SavedBytes());
        // Unlocked but never worn is what counts as new; wearing the skin below sets its seen flag
        // and brings the count back to 0.
        Assert.Equal(1, rig.Skins.GetNewUnplayedSkinCount(null));

        rig.Skins.SetCurrentSkin("rod", "rod2");
        Assert.Equal(new[] { ("rod", "rod2") }, rig.Changed);
        Assert.Equal(Expected("rod2", ("rod0", false, true, 0), ("rod1", true, false, 0), ("rod2", false, true, 1)), rig.SavedBytes());
        Assert.Equal(0, rig.Skins.GetNewUnplayedSkinCount(null));
    }

    [Fact]
    public void Unlocks_and_equips_that_change_nothing_raise_nothing_and_save_nothing()
    {
        using var rig = new SkinsRig(TwoPacks());
        // With the file gone, any save made by the four calls below would show up as a new file.
        File.Delete(rig.SkinsFile);
        // These cover a skin already unlocked, a skin already worn, an unknown skin and an unknown
        // pack.
        rig.Skins.UnlockSkin("rod", "rod0");
        rig.Skins.SetCurrentSkin("rod", "rod0");
        rig.Skins.SetCurrentSkin("rod", "nope");
        rig.Skins.UnlockSkin("nope", "rod1");
        Assert.False(File.Exists(rig.SkinsFile));
        Assert.Empty(rig.Unlocked);
        Assert.Empty(rig.Changed);

        var challenge = rig.Skins.FindChallenge("rope", "rope1")!;
        challenge.SetProgress(5);
        // Progress is capped at the goal, so 5 is kept as 1.
        Assert.Equal(1, challenge.GetProgress());
        // The lock is put back by hand while the progress stays at its goal. Setting the same
        // progress again is no change, so the event is not raised a second time.
        rig.Skins.FindSkin("rope", "rope1")!.locked = true;
        challenge.SetProgress(1);
        Assert.Equal(new[] { "rope1" }, rig.Unlocked);
        Assert.Null(rig.Skins.GetCurrentSkin("wheel"));
        // Asking for an unknown pack leaves an entry for it in the table of worn skins, and the
        // save below must not write that entry to the file.
        Assert.True(rig.Skins.currentSkin.ContainsKey("wheel"));
        rig.Skins.Save();
        Assert.DoesNotContain((byte)'w', rig.SavedBytes()[4..]);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 200)]
    [InlineData(2, 300)]
    [InlineData(7, 300)]
    [InlineData(-1, 100)]
    public void A_skin_costs_its_pages_price_and_pages_past_the_end_the_last_price(int page, int price)
    {
        // The page index is clamped to the price list: 7 takes the last price, 300, and -1 the
        // first, 100.
        using var rig = new SkinsRig(TwoPacks());
        Assert.Equal(price, rig.Skins.GetSkinPrice("rod", page));
    }

    [Fact]
    public void Stored_records_are_matched_by_id_when_the_configuration_reorders_removes_or_adds_skins()
    {
        // The stored file disagrees with the configuration on purpose: the packs come in another
        // order, one pack and one skin no longer exist, the worn rod is unknown, and two rods have
        // no record. Records of the unknown pack must still be read past, or the rod pack behind
        // them would be misread.
        using var rig = new SkinsRig(TestSkins.Config(TestSkins.Pack("rod", 4), TestSkins.Pack("rope", 2)), beforeStart: r => r.WriteSave("skins.bin", w =>
        {
            w.Write(3);
            w.Write("rope");
            w.Write("rope1");
            w.Write(2);
            Record(w, "rope1", false, true, 0);
            Record(w, "gone", false, false, 0);
            w.Write("wheel");
            w.Write("w0");
            w.Write(1);
            // This record has the id of a real rod but sits in the unknown pack, so it must not be
            // applied to the rod pack.
            Record(w, "rod1", false, false, 0);
            w.Write("rod");
            w.Write("missing");
            w.Write(2);
            Record(w, "rod2", false, false, 0);
            Record(w, "rod1", true, false, 1);
        }, 100));
        var skins = rig.Skins;
        Assert.Equal("rope1", skins.GetCurrentSkin("rope")!.id);
        // The stored worn skin does not exist, so the pack falls back to its first skin.
        Assert.Equal("rod0", skins.GetCurrentSkin("rod")!.id);
        Assert.False(skins.FindSkin("rod", "rod2")!.locked);
        // stored locked with its condition met: unlocked and new while loading, and written again
        Assert.False(skins.FindSkin("rod", "rod1")!.locked);
        Assert.False(skins.FindSkin("rod", "rod1")!.selectedOnce);
        Assert.Equal(new[] { "rod1" }, rig.Unlocked);
        // A skin without a record keeps its configured state, here locked.
        Assert.True(skins.FindSkin("rod", "rod3")!.locked);
        Assert.Empty(rig.Changed);
        Assert.Empty(rig.Core.Errors);
    }

    /// <summary>
    /// Each case pairs the bytes of a broken file with the ids that must still come out unlocked.
    /// </summary>
    public static IEnumerable<object[]> DamagedFiles()
    {
        var whole = Layout(100, w =>
        {
            w.Write(1);
            w.Write("rod");
            w.Write("rod2");
            w.Write(3);
            Record(w, "rod1", false, false, 0);
            Record(w, "rod2", false, true, 0);
            Record(w, "rod3", false, true, 0);
        });
        // cut inside the third record: the first two hold
        yield return new object[] { whole[..^3], new[] { "rod1", "rod2" } };
        // cut inside the second record: only the first holds
        yield return new object[] { whole[..^16], new[] { "rod1" } };
        // a count no file could hold
        yield return new object[] { Layout(100, w => { w.Write(1); w.Write("rod"); w.Write("rod1"); w.Write(-4); }), Array.Empty<string>() };
        // Here the number of packs itself is absurd, so loading must give up without trusting it
        // for a loop or an allocation.
        yield return new object[] { Layout(100, w => w.Write(int.MaxValue)), Array.Empty<string>() };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_skins_bin_keeps_the_defaults_it_cannot_read_and_every_unlock_it_can_and_names_the_file(byte[] file, string[] unlocked)
    {
        using var rig = new SkinsRig(TestSkins.Config(TestSkins.Pack("rod", 4)), beforeStart: r =>
        {
            // The bytes are written directly, because the damage has to reach the loader exactly
            // as built.
            Directory.CreateDirectory(r.Core.SavesFolder);
            File.WriteAllBytes(r.SkinsFile, file);
        });
        foreach (var id in new[] { "rod1", "rod2", "rod3" })
            Assert.Equal(!unlocked.Contains(id), rig.Skins.FindSkin("rod", id)!.locked);
        // The first skin has no record in any of the files and must stay unlocked by default.
        Assert.False(rig.Skins.FindSkin("rod", "rod0")!.locked);
        Assert.NotNull(rig.Skins.GetCurrentSkin("rod"));
        Assert.Contains(rig.Core.Errors, e => e.Contains("\"skins.bin\""));
    }

    /// <summary>
    /// The version decides: a legacy file below 100 is taken over and deleted, while from 100 on it
    /// is neither applied nor removed.
    /// </summary>
    [Theory]
    [InlineData(99, false, true)]
    [InlineData(99, true, true)]
    [InlineData(100, false, false)]
    [InlineData(140, false, false)]
    public void A_legacy_pack_file_is_read_applied_and_deleted_once_and_a_newer_one_left_alone(int version, bool skinsBinToo, bool takenOver)
    {
        using var rig = new SkinsRig(TwoPacks(), beforeStart: r =>
        {
            r.WriteSave("rod.legacy", w =>
            {
                // A legacy file holds a single pack, named by the file itself, so it starts
                // directly with the worn skin's id.
                w.Write("rod1");
                w.Write(2);
                Record(w, "rod1", false, true, 0);
                // Stored as locked but with its progress complete, so only the condition can
                // unlock this one.
                Record(w, "rod2", true, false, 1);
            }, version);
            if (skinsBinToo) r.WriteSave("skins.bin", w =>
            {
                w.Write(1);
                w.Write("rod");
                w.Write("rod0");
                w.Write(1);
                // This contradicts the legacy record of the same skin, which shows which of the
                // two files wins.
                Record(w, "rod1", true, false, 0);
            }, 100);
        });
        var skins = rig.Skins;
        var legacy = rig.Core.SavePath("rod.legacy");
        Assert.Equal(!takenOver, File.Exists(legacy));
        Assert.Equal(takenOver, rig.Core.LogLines.Entries.Any(e => e.Message == "Legacy skin save file found. Version: " + version));
        if (!takenOver)
        {
            Assert.True(skins.FindSkin("rod", "rod1")!.locked);
            Assert.Equal("rod0", skins.GetCurrentSkin("rod")!.id);
            return;
        }
        // the legacy grant unlocks through the skin's condition; "skins.bin", read afterwards, has the last word
        Assert.False(skins.FindSkin("rod", "rod2")!.locked);
        Assert.Equal(skinsBinToo ? "rod0" : "rod1", skins.GetCurrentSkin("rod")!.id);
        Assert.Equal(skinsBinToo, skins.FindSkin("rod", "rod1")!.locked);
        // A second start on the same folder proves that the grant was carried into the new save,
        // since the legacy file is no longer there to supply it.
        using var again = new SkinsRig(TwoPacks(), rig.Core.DataFolder);
        Assert.False(again.Skins.FindSkin("rod", "rod2")!.locked);
        Assert.DoesNotContain(again.Core.LogLines.Entries, e => e.Message.StartsWith("Legacy skin save file found"));
    }

    [Fact]
    public void The_random_locked_pick_shuffles_every_skin_by_the_seed_and_takes_the_locked_ones_in_that_order()
    {
        using var rig = new SkinsRig(TestSkins.Config(TestSkins.Pack("rod", 9), TestSkins.Pack("rope", 9)));
        var skins = rig.Skins;
        // The expected order is rebuilt here: all 18 ids in configuration order, shuffled with the
        // same seed. Shuffling before filtering means that unlocking one skin does not reorder the
        // others.
        var all = new List<string>();
        foreach (var pack in new[] { "rod", "rope" })
            for (int i = 0; i < 9; i++) all.Add(pack + i);
        Utils.KRandom.Shuffle(all, 77);
        var firstFive = skins.GetRandomLockedSkins(5, 77).Select(p => p.skin.id).ToArray();
        // Ids ending in 0 are the first skins of their packs, unlocked from the start, so they are
        // skipped.
        Assert.Equal(all.Where(id => !id.EndsWith('0')).Take(5), firstFive);
        Assert.Equal(firstFive, skins.GetRandomLockedSkins(5, 77).Select(p => p.skin.id));
        Assert.All(skins.GetRandomLockedSkins(5, 77), p => Assert.Equal(p.skin.id[..^1], p.packId));

        skins.UnlockSkin("rod", firstFive[1][..^1] == "rod" ? firstFive[1] : firstFive[0]);
        var after = skins.GetRandomLockedSkins(20, 77).Select(p => p.skin.id).ToList();
        // Of 18 skins, 2 were unlocked from the start and 1 just now, so a request for 20 returns
        // the 15 that remain.
        Assert.Equal(15, after.Count);
        Assert.Equal(all.Where(id => skins.FindSkin(id[..^1], id)!.locked), after);

        skins._SetLockAll(false);
        Assert.Empty(skins.GetRandomLockedSkins(3, 77));
    }

    [Fact]
    public void Console_commands_lock_and_unlock_skins_as_seen_and_an_unknown_pack_changes_nothing()
    {
        using var rig = new SkinsRig(TestSkins.Config(TestSkins.Pack("rod", 3), TestSkins.Pack("rope", 3)));
        var skins = rig.Skins;
        // The id "default" is special to the unlock-all command, which passes over it, so a locked
        // skin is renamed to show this.
        skins.FindSkin("rod", "rod1")!.id = "default";
        Assert.True(DebugConsole.Execute("unlockall").Succeeded);
        Assert.True(skins.FindSkin("rod", "default")!.locked);
        Assert.False(skins.FindSkin("rope", "rope2")!.locked);
        Assert.True(skins.FindSkin("rope", "rope2")!.selectedOnce);
        // Console unlocks mark the skins as seen and raise no unlock event, unlike those earned
        // through a challenge.
        Assert.Empty(rig.Unlocked);

        // The bytes are taken before the three commands with unknown names, so any change they
        // made to the save would be noticed.
        var saved = rig.SavedBytes();
        DebugConsole.Execute("lockpack wheel");
        DebugConsole.Execute("unlock wheel rod1");
        DebugConsole.Execute("unlock rod nothing");
        Assert.Contains(rig.Core.LogLines.Entries, e => e.Message == "Skin pack \"wheel\" not found");
        Assert.Equal(saved, rig.SavedBytes());

        DebugConsole.Execute("lockpack rope");
        // Locking a pack includes the skin being worn, which stays on all the same, as the last
        // check shows.
        Assert.True(skins.FindSkin("rope", "rope0")!.locked);
        // Named explicitly, the skin that the unlock-all command passed over can be unlocked.
        DebugConsole.Execute("unlock rod default");
        Assert.False(skins.FindSkin("rod", "default")!.locked);
        Assert.Equal("rope0", skins.GetCurrentSkin("rope")!.id);
    }

    [Fact]
    public void A_skin_granted_then_locked_from_the_console_is_unlocked_again_and_new_at_the_next_start()
    {
        // Both starts share this folder, so the test creates and deletes it itself.
        var data = Directory.CreateTempSubdirectory("ropegame-skins-").FullName;
        try
        {
            using (var rig = new SkinsRig(TwoPacks(), data))
            {
                rig.Skins.FindChallenge("rod", "rod1")!.SetProgress(1);
                // The lock does not undo the challenge's progress, so the next load finds the
                // condition met and unlocks the skin again as new.
                DebugConsole.Execute("lock rod rod1");
                Assert.True(rig.Skins.FindSkin("rod", "rod1")!.locked);
            }
            using var next = new SkinsRig(TwoPacks(), data);
            Assert.False(next.Skins.FindSkin("rod", "rod1")!.locked);
            Assert.False(next.Skins.FindSkin("rod", "rod1")!.selectedOnce);
        }
        finally
        {
            // The second rig is disposed on leaving the try block, before this runs. A folder that
            // still cannot be deleted must not fail the test.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}

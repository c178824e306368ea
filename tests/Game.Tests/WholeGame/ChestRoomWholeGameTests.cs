/*
 * Plays the game through GameRig to the chest room and checks what happens there to keys, prizes
 * and rewarded ads. Two of the tests put a callback in ChestRoomTaken and then call
 * LevelBotTests.PlayLevel, during which it runs, so it has to be set first and reports back
 * through captured locals. The other stays on the start screen and follows one key from its event
 * to the counter. The managers are reached through static instances, which the tests read while a
 * rig is alive.
 */
using System.Globalization;

namespace Game.Tests.WholeGame;

/// <summary>
/// Keys found in levels by pointer open the chest room from the win screen; every chest's prize is paid once, with
/// the key it uses, and the game goes on to the next level.
/// </summary>
public sealed class ChestRoomWholeGameTests
{
    private const string Blocks = GameRig.ChestRoom + "/ChestRect/Blocks";

    [Fact]
    public void Three_keys_found_by_pointer_open_the_chest_room_and_nine_chests_with_two_refills_pay_every_prize_once()
    {
        // Shared by both rigs below: the second can only know the prizes from what the first saved
        // here.
        var data = Directory.CreateTempSubdirectory("ropegame-chest-").FullName;
        try
        {
            int gemsBefore = 0, gemPrizes = 0, skinPrizes = 0;
            var unlocked = new List<string>();
            var offeredSkins = new List<string>();
            int keysFound = 0;
            // Rewarded ads fill at once; no interstitial comes between the levels of this run.
            File.WriteAllText(Path.Combine(data, "remote-config.json"), "{\"inter-level\":\"100000\"}");
            int rewardedAds = 0;
            using (var rig = new GameRig(data, ads: new Platform.Vendors.Ads.AdNetworkSettings { InitLatency = 0f, LoadLatency = 0f, RewardedSeconds = 0.5f }))
            {
                EventManager.instance!.AddListener<Events.Monetization.RewardedAdStarted>(this, () => rewardedAds++);
                EventManager.instance!.AddListener<Events.ChestRoom.AddKey>(this, () => keysFound++);
                EventManager.instance.AddListener<Events.Skins.SkinUnlocked>(this, e => unlocked.Add(e.id));
                bool visited = false;
                rig.ChestRoomTaken = r =>
                {
                    visited = true;
                    Assert.Equal("3/3", r.TextOf("Inventory/Keys/Text"));
                    Assert.False(r.Shown("Inventory/Keys"));
                    Assert.False(r.Shown("WinMenu"));
                    // Taken on entering the room, so gems earned in the levels before it stay out
                    // of the prize sum.
                    gemsBefore = GemManager.instance!.gemCount;
                    offeredSkins.AddRange(ChestRoomManager.instance!.GetPossibleSpecialReward().Select(s => s.skinId));
                    // Drops skins unlocked before the room; what is left at the end came from
                    // chests.
                    unlocked.Clear();
                    for (int set = 0; set < 3; set++)
                    {
                        for (int k = 0; k < 3; k++)
                        {
                            // Runs through chests 0 to 8 without repeats: set 1 with k 2 gives
                            // chest 5.
                            int block = set * 3 + k;
                            r.OpenChest(block);
                            Assert.Equal(2 - k, ChestRoomManager.instance!.keyCount);
                            // Reads the first character as a digit, so "2/3" gives 2; the counter
                            // on screen must fall together with the stored count.
                            Assert.Equal(2 - k, r.TextOf("Inventory/Keys/Text")[0] - '0');
                        }
                        // a chest already open takes no key
                        r.Tap(r.OnScreen($"{Blocks}/Block0/Button"));
                        r.Seconds(0.2f);
                        if (set < 2)
                        {
                            Assert.False(r.Shown(GameRig.ChestRoom + "/NextButton"));
                            r.TapChestRoomButton("KeyRefillButton");
                            // Waits for the third key's icon as well as the count, because the
                            // next set may only start once both are there.
                            Assert.True(r.RunUntil(() => ChestRoomManager.instance!.keyCount == 3 && r.Shown(GameRig.ChestRoom + "/Keys/Key2/Active"), 120), "the refill brought no keys");
                        }
                    }
                    Assert.False(r.Shown(GameRig.ChestRoom + "/KeyRefillButton"));
                    for (int block = 0; block < 9; block++)
                    {
                        string reward = $"{Blocks}/Block{block}/Reward";
                        // Adds up the amounts shown on the opened chests, to be held against the
                        // real balance: a prize paid twice or not at all would make the two
                        // differ.
                        if (r.Shown(reward + "/Gem")) gemPrizes += int.Parse(r.TextOf(reward + "/Gem/Text"), CultureInfo.InvariantCulture);
                        else if (r.Shown(reward + "/Special")) skinPrizes++;
                        else Assert.Fail($"chest {block} shows no prize");
                    }
                    Assert.Equal(gemsBefore + gemPrizes, GemManager.instance!.gemCount);
                    r.TapChestRoomButton("NextButton");
                };
                int played = 0;
                // The callback ends this loop by setting visited. The counter goes up before the
                // check, so thirty levels pass and a thirty-first fails.
                while (!visited)
                {
                    LevelBotTests.PlayLevel(rig, played++);
                    Assert.True(played <= 30, $"three keys were not found in thirty levels ({keysFound} found)");
                }
                // Stays at 3 although the two refills brought six more keys, so a refill must not
                // raise AddKey.
                Assert.Equal(3, keysFound);
                // ten prizes lie in nine chests, so one of the two skins may be the prize left behind
                Assert.Equal(2, offeredSkins.Count);
                Assert.InRange(skinPrizes, 1, 2);
                Assert.Equal(skinPrizes, unlocked.Count);
                Assert.All(unlocked, id => Assert.Contains(id, offeredSkins));
                Assert.Equal(unlocked.Count, unlocked.Distinct().Count());
                Assert.Equal(2, rewardedAds);
                // Three found keys and two refills of three make nine, one for each chest, which
                // leaves none.
                Assert.Equal(0, ChestRoomManager.instance!.keyCount);
                Assert.Equal("0/3", rig.TextOf("Inventory/Keys/Text"));
                // Same sum as inside the room: leaving it and going on must not pay the gems
                // again.
                Assert.Equal(gemsBefore + gemPrizes, GemManager.instance!.gemCount);
                Assert.DoesNotContain(rig.Core.LogLines.Entries, e => e.Level >= Platform.Logging.LogLevel.Error);
            }
            // The first rig is disposed by now, so this start has to read gems, keys and skins
            // back from the saved files.
            using var again = new GameRig(data);
            Assert.Equal(gemsBefore + gemPrizes, GemManager.instance!.gemCount);
            Assert.Equal(0, ChestRoomManager.instance!.keyCount);
            foreach (string id in unlocked)
                Assert.Contains(SkinsManager.instance!.skinPacks.SelectMany(p => p.skins), s => s.id == id && !s.locked);
        }
        finally
        {
            // A folder that cannot be deleted must not fail the test or hide the assertion that
            // ended it.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The stored count and the number on screen change at different moments: the event raises the
    /// first at once, the arriving key the second.
    /// </summary>
    [Fact]
    public void A_found_key_reaches_the_counter_by_its_flight_and_only_then_is_counted_on_screen()
    {
        using var rig = new GameRig();
        Assert.True(rig.RunUntil(() => rig.Shown("Inventory/Keys"), 300), "the key counter is not shown on the start screen");
        Assert.Equal("0/3", rig.TextOf("Inventory/Keys/Text"));
        // Unlike the event below, this command changes the counter text immediately, which gives a
        // settled starting point of 2.
        DebugConsole.Execute("setkeys 2");
        Assert.Equal("2/3", rig.TextOf("Inventory/Keys/Text"));
        EventManager.instance!.Call<Events.ChestRoom.AddKey>(null);
        Assert.Equal(3, ChestRoomManager.instance!.keyCount);
        Assert.Equal("2/3", rig.TextOf("Inventory/Keys/Text"));
        // Starts the flight from a pin's position in the level. One step later the text must still
        // be old, which shows that the launch itself does not update it.
        InventoryEffectsManager.instance!.AddKey(PinManager.instance!.pinManagers[0].GetPinByIndex(0).Transform.Position);
        rig.Step();
        Assert.Equal("2/3", rig.TextOf("Inventory/Keys/Text"));
        Assert.True(rig.RunUntil(() => rig.TextOf("Inventory/Keys/Text") == "3/3", 300), "the flying key never reached the counter");
        Assert.False(InventoryEffectsManager.instance.keyEffect!.IsAlive());
        Assert.True(ChestRoomManager.instance.IsChestAvailable());
        Assert.False(ChestRoomManager.instance.IsKeyAvailable());
    }

    /// <summary>
    /// Opens three chests with ads off and expects NEXT alone, with neither a refill nor a refusal
    /// button.
    /// </summary>
    [Fact]
    public void With_ads_switched_off_the_third_key_leads_to_next_though_a_rewarded_ad_was_loaded()
    {
        using var data = new TemporaryFolder();
        // Rewarded ads fill at once; no interstitial comes after the level.
        File.WriteAllText(Path.Combine(data.Path, "remote-config.json"), "{\"inter-level\":\"100000\"}");
        using var rig = new GameRig(data.Path, ads: new Platform.Vendors.Ads.AdNetworkSettings { InitLatency = 0f, LoadLatency = 0f });
        // With an ad known to be loaded, a missing refill button can only be put down to the
        // switch, not to an empty ad slot.
        Assert.True(rig.RunUntil(AdManager.IsRewardedAdReady, 300), "no rewarded ad was loaded");
        // A full set of keys makes a single level enough to be offered the room.
        DebugConsole.Execute("setkeys 3");
        bool visited = false;
        rig.ChestRoomTaken = r =>
        {
            visited = true;
            // switched off in the room, so that the win screen on the way in still plays as the bot expects
            App.currentConfig.ads = false;
            for (int i = 0; i < 3; i++) r.OpenChest(i);
            Assert.True(r.RunUntil(() => r.Shown(GameRig.ChestRoom + "/NextButton"), 400), "the chest room did not offer NEXT");
            Assert.False(r.Shown(GameRig.ChestRoom + "/KeyRefillButton"));
            Assert.False(r.Shown(GameRig.ChestRoom + "/NoThanksButton"));
            r.TapChestRoomButton("NextButton");
        };
        LevelBotTests.PlayLevel(rig, 0);
        // Without this check the test would pass without having tested anything if the callback
        // never ran.
        Assert.True(visited, "the win screen did not offer the chest room");
    }
}

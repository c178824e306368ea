/*
 * Drives the prize wheel through its two-step turn. BeginSpin draws a sector, marks it used and
 * saves it as pending; CompleteSpin pays it and returns true when a skin was handed over, false
 * for gems. Most cases use GemsOnly, where each sector pays a different amount, so the balance
 * tells which one was paid. The clock is moved by hand to pass the eight-hour wait, and the case
 * of the cut-short turn opens three rigs on one folder to follow the pending prize through
 * restarts.
 */
using Platform.Logging;

namespace Game.Tests.DailyFeatures;

/// <summary>The prize wheel's periods, used sectors, ad spins, prizes paid once and "roulette.bin".</summary>
public class RouletteTests
{
    /// <summary>
    /// One empty entry per sector: no skin is on offer.
    /// </summary>
    private static readonly SkinPrize?[] NoSkins = new SkinPrize?[8];

    /// <summary>
    /// Sector 0 pays 10 gems and sector 7 pays 80. Without chances each sector weighs 10; if any
    /// are given there must be at least eight, as a shorter list throws when its missing index is
    /// read.
    /// </summary>
    private static RouletteConfig GemsOnly(int maxAdSpins = 2, params int[] chances) => new()
    {
        waitHours = 8,
        maxAdSpins = maxAdSpins,
        prizes = Enumerable.Range(0, 8).Select(i => new Roulette.PrizeData(Roulette.PrizeType.GEM, chances.Length > 0 ? chances[i] : 10, 10 * (i + 1))).ToArray(),
    };

    [Fact]
    public void The_free_spin_returns_after_the_wait_and_ad_spins_stop_after_max_ad_spins()
    {
        using var rig = new DailyRig(wheel: GemsOnly());
        var wheel = rig.Wheel;
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(wheel.CanSpinFree());
        // The ad spin is not offered while the free one is still to be had.
        Assert.False(wheel.CanSpinByAd());
        Assert.NotEqual(Roulette.NO_SECTOR, wheel.BeginSpin(true, NoSkins));
        // Refused although the first spin is not completed yet: the draw already uses up the free
        // spin.
        Assert.Equal(Roulette.NO_SECTOR, wheel.BeginSpin(true, NoSkins));
        wheel.CompleteSpin(null);
        Assert.False(wheel.IsReady());
        for (int i = 0; i < 2; i++)
        {
            Assert.True(wheel.CanSpinByAd());
            wheel.BeginSpin(false, NoSkins);
            wheel.CompleteSpin(null);
        }
        // One free spin and two by ad, each with a sector of its own.
        Assert.Equal(3, wheel.GetUsedRewardsCount());
        Assert.False(wheel.CanSpinByAd());
        Assert.Equal(Roulette.NO_SECTOR, wheel.BeginSpin(false, NoSkins));
        rig.Clock.Advance(TimeSpan.FromHours(8));
        // Exactly eight hours after the free spin the wheel is still locked; the next second opens
        // it.
        Assert.False(wheel.IsReady());
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(wheel.CanSpinFree());
    }

    [Fact]
    public void A_sector_won_in_a_period_is_never_drawn_again_in_it()
    {
        // Seven ad spins and the free one make eight, just enough to empty the wheel.
        using var rig = new DailyRig(wheel: GemsOnly(maxAdSpins: 7));
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        var won = new List<int> { rig.Wheel.BeginSpin(true, NoSkins) };
        rig.Wheel.CompleteSpin(null);
        while (rig.Wheel.CanSpinByAd())
        {
            won.Add(rig.Wheel.BeginSpin(false, NoSkins));
            rig.Wheel.CompleteSpin(null);
        }
        // Sorting removes the chance order of the draws; a repeated or missing sector would still
        // show.
        Assert.Equal(Enumerable.Range(0, 8), won.Order());
    }

    [Fact]
    public void Each_spin_pays_its_sector_once_under_the_wheel_source()
    {
        using var rig = new DailyRig(wheel: GemsOnly());
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        int gems = rig.Gems;
        int sector = rig.Wheel.BeginSpin(true, NoSkins);
        Assert.Equal(gems, rig.Gems);
        Assert.False(rig.Wheel.CompleteSpin(null));
        // Repeating the call must add nothing: sector 2 pays 30 gems once, not 60.
        rig.Wheel.CompleteSpin(null);
        Assert.Equal(gems + 10 * (sector + 1), rig.Gems);
    }

    [Fact]
    public void With_no_weight_left_the_wheel_pays_a_gem_sector_and_warns()
    {
        // The first 2 is the ad limit; the eight zeros are the chances, so no sector can be drawn
        // by weight and Draw falls back to sector 0.
        using var rig = new DailyRig(wheel: GemsOnly(2, 0, 0, 0, 0, 0, 0, 0, 0));
        Assert.Equal(0, rig.Wheel.Draw());
        Assert.True(rig.Core.Logged(LogLevel.Warning, "no sector with a chance left"));
    }

    [Fact]
    public void A_skin_sector_pays_the_skin_or_its_gems_when_the_skin_was_unlocked_meanwhile()
    {
        var config = GemsOnly();
        using var rig = new DailyRig(wheel: config);
        var skin = new SkinPrize(SkinsManager.RodPack, rig.Skins.FindSkin(SkinsManager.RodPack, "rod1")!);
        // The same skin stands in each sector, so the outcome does not depend on the draw.
        var skins = Enumerable.Repeat<SkinPrize?>(skin, 8).ToArray();
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        int sector = rig.Wheel.BeginSpin(true, skins);
        Assert.True(rig.Wheel.CompleteSpin(null));
        Assert.False(skin.skin.locked);
        int gems = rig.Gems;
        // The first spin unlocked the skin, yet it is offered again: the turn falls back to the
        // gem count of the drawn sector.
        sector = rig.Wheel.BeginSpin(false, skins);
        Assert.False(rig.Wheel.CompleteSpin(null));
        Assert.Equal(gems + config.prizes[sector].count, rig.Gems);
    }

    [Fact]
    public void The_prize_is_saved_with_the_spin_and_paid_at_the_next_start_when_the_turn_was_cut_short()
    {
        var folder = Directory.CreateTempSubdirectory("ropegame-wheel-").FullName;
        try
        {
            int sector, gems;
            var clock = new Platform.Time.SettableTimeProvider(DailyRig.Start);
            using (var rig = new DailyRig(folder, clock, wheel: GemsOnly()))
            {
                clock.Advance(TimeSpan.FromSeconds(1));
                gems = rig.Gems;
                // The rig closes before CompleteSpin, so the prize survives only in the saved
                // file.
                sector = rig.Wheel.BeginSpin(true, NoSkins);
            }
            using (var again = new DailyRig(folder, clock, wheel: GemsOnly()))
            {
                Assert.Null(again.Wheel.Pending);
                Assert.Equal(gems + 10 * (sector + 1), again.Gems);
                Assert.Equal(new[] { sector }, again.Wheel.GetUsedRewards());
                Assert.False(again.Wheel.CanSpinFree());
            }
            // A third start shows that the late payment was saved as well; a prize left pending
            // would be paid again here.
            using (var third = new DailyRig(folder, clock, wheel: GemsOnly()))
                Assert.Equal(gems + 10 * (sector + 1), third.Gems);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_file_holds_the_listed_fields_then_the_pending_prize_byte_for_byte()
    {
        using var rig = new DailyRig(wheel: GemsOnly());
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        var skin = new SkinPrize(SkinsManager.RodPack, rig.Skins.FindSkin(SkinsManager.RodPack, "rod2")!);
        // Not completed on purpose: the pending sector and its skin are only in the file until the
        // prize is paid.
        int sector = rig.Wheel.BeginSpin(true, Enumerable.Repeat<SkinPrize?>(skin, 8).ToArray());
        var expected = Skins.SkinsRig.Layout(0, w =>
        {
            w.Write(rig.Now.AddHours(8).Ticks);
            w.Write(1);
            w.Write(1);
            // Written twice for two roles: first as the only entry of the used list, whose count
            // is the 1 just before it, then as the pending sector, followed by its skin's pack and
            // name.
            w.Write(sector);
            w.Write(sector);
            w.Write("rod");
            w.Write("rod2");
        });
        Assert.Equal(expected, rig.Saved(Roulette.SAVE_FILE_NAME));
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(9)]
    public void A_damaged_used_count_reads_no_used_sector(int count)
    {
        using var rig = new DailyRig(wheel: GemsOnly());
        // Eight sectors cannot have -3 or 9 used ones, so the count is refused and the entry after
        // it is not taken as a used sector.
        rig.WriteSave(Roulette.SAVE_FILE_NAME, w => { w.Write(rig.Now.AddHours(2).Ticks); w.Write(4); w.Write(count); w.Write(1); });
        rig.Wheel.Load();
        Assert.True(rig.Core.Logged(LogLevel.Error, "is damaged"));
        Assert.Equal(0, rig.Wheel.GetUsedRewardsCount());
        Assert.Null(rig.Wheel.Pending);
    }
}

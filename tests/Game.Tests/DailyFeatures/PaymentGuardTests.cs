/*
 * Pays one reward for each timed feature and then tries two ways of getting it again: overwriting
 * the saved file between two rigs, and moving the clock back under a running one. Both theories
 * take their file and feature name from Features and share Pay and AssertPaidOnce. The gem balance
 * is read right after the payment and serves as the baseline for the wheel's check.
 */
using Platform.Logging;

namespace Game.Tests.DailyFeatures;

/// <summary>
/// A calendar day, a mission reward and a wheel prize are paid once whatever the player does to the files or the clock:
/// a file damaged after a payment is read from its backup, which holds the payment too; a clock set back pays nothing
/// again and makes the feature wait no more than one period.
/// </summary>
public class PaymentGuardTests
{
    private static readonly SkinPrize?[] NoSkins = new SkinPrize?[8];

    /// <summary>Each feature's file and the name its payment and its check go by.</summary>
    public static TheoryData<string, string> Features => new()
    {
        { DailyReward.SAVE_FILE_NAME, "calendar" },
        { DailyMissionsManager.SAVE_FILE_NAME, "missions" },
        { Roulette.SAVE_FILE_NAME, "wheel" },
    };

    /// <summary>
    /// Leaves the feature paid and waiting. The name has to match the cases here, in AssertPaidOnce
    /// and in the switches of the clock test, since an unknown one is treated as the wheel.
    /// </summary>
    private static void Pay(DailyRig rig, string feature)
    {
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        switch (feature)
        {
            case "calendar":
                Assert.True(rig.Calendar.OnClaim(rig.Now.AddHours(24)));
                break;
            case "missions":
                var mission = rig.Missions.GetMissionByIndex(0);
                mission.AddProgress(mission.target);
                Assert.True(rig.Missions.TryCollectReward(mission));
                break;
            default:
                // The draw alone pays nothing, so the spin is completed to bring the gems in
                // before the balance is read.
                rig.Wheel.BeginSpin(true, NoSkins);
                rig.Wheel.CompleteSpin(null);
                break;
        }
    }

    private static void AssertPaidOnce(DailyRig rig, string feature, int gems)
    {
        switch (feature)
        {
            case "calendar":
                Assert.Equal(1, rig.Calendar.ClaimedRewardsCount);
                Assert.False(rig.Calendar.IsReady());
                break;
            case "missions":
                Assert.True(rig.Missions.GetMissionByIndex(0).rewardCollected);
                // Asking again is part of the check: the collected flag must also make a second
                // request fail.
                Assert.False(rig.Missions.TryCollectReward(rig.Missions.GetMissionByIndex(0)));
                break;
            default:
                Assert.Null(rig.Wheel.Pending);
                Assert.False(rig.Wheel.CanSpinFree());
                Assert.Equal(gems, rig.Gems);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Features))]
    public void A_file_damaged_after_a_payment_reads_its_backup_which_holds_the_payment(string file, string feature)
    {
        var folder = Directory.CreateTempSubdirectory("ropegame-daily-damage-").FullName;
        try
        {
            var clock = new Platform.Time.SettableTimeProvider(DailyRig.Start);
            int gems;
            string path;
            using (var rig = new DailyRig(folder, clock))
            {
                Pay(rig, feature);
                gems = rig.Gems;
                // Kept for use after the rig is closed, when the file can be changed with no game
                // running on it.
                path = rig.SavePath(file);
            }
            var bytes = File.ReadAllBytes(path);
            // Damages the fields but keeps the length and the first four bytes. The separate
            // checksum file is left alone and so no longer fits.
            Array.Fill(bytes, (byte)0x5A, 4, bytes.Length - 4);
            File.WriteAllBytes(path, bytes);
            using (var again = new DailyRig(folder, clock))
            {
                Assert.True(again.Core.Logged(LogLevel.Error, file), "the damage was not reported");
                AssertPaidOnce(again, feature, gems);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [MemberData(nameof(Features))]
    public void A_clock_set_back_while_playing_pays_nothing_again_and_waits_one_period_at_most(string file, string feature)
    {
        using var rig = new DailyRig();
        Pay(rig, feature);
        int gems = rig.Gems;
        // A local function, so that readiness is asked afresh before and after the wait.
        bool Ready() => feature switch
        {
            "calendar" => rig.Calendar.IsReady(),
            "missions" => rig.Missions.IsReady(),
            _ => rig.Wheel.CanSpinFree(),
        };
        // Taken from the rig's configuration, so the test still holds if a waiting time is changed
        // there.
        var period = feature switch
        {
            "calendar" => rig.Calendar.config.Period,
            "missions" => rig.Missions.config.Period,
            _ => TimeSpan.FromHours(rig.Wheel.config.waitHours),
        };
        // The stored time now lies 30 days plus nearly a period ahead. Nothing is loaded again, so
        // the running feature has to notice this itself; otherwise it would stay shut for about a
        // month.
        rig.Clock.Advance(TimeSpan.FromDays(-30));
        Assert.False(Ready());
        AssertPaidOnce(rig, feature, gems);
        Assert.True(rig.Core.Logged(LogLevel.Warning, file + ": the next time"), "the set-back clock was not noticed");
        // Counted from the set-back clock, not from the payment. The extra second is there because
        // a feature is still locked at the exact end of its wait.
        rig.Clock.Advance(period + TimeSpan.FromSeconds(1));
        Assert.True(Ready(), "the feature waited longer than one period after the clock was set back");
    }
}

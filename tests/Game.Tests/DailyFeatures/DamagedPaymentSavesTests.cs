/*
 * Pays one reward, closes the rig, overwrites the main save file and opens a second rig on the
 * same folder and clock. Pay and AssertPaidOnce switch on the feature name given by Features and
 * have to agree on it: a name without its own case in either switch is handled as the wheel.
 */
using Platform.Logging;

namespace Game.Tests.DailyFeatures;

/// <summary>
/// A file damaged after a payment is read from its backup, with a logged error: the backup holds the payment too, so
/// a calendar day, a mission reward or a wheel prize is never paid a second time.
/// </summary>
public class DamagedPaymentSavesTests
{
    private static readonly SkinPrize?[] NoSkins = new SkinPrize?[8];

    /// <summary>Each feature's file and the name its payment and its check go by.</summary>
    public static TheoryData<string, string> Features => new()
    {
        { DailyReward.SAVE_FILE_NAME, "calendar" },
        { DailyMissionsManager.SAVE_FILE_NAME, "missions" },
        { Roulette.SAVE_FILE_NAME, "wheel" },
    };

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
                // Adding the full target completes the mission at index 0, whatever its type and
                // size.
                mission.AddProgress(mission.target);
                Assert.True(rig.Missions.TryCollectReward(mission));
                break;
            default:
                // BeginSpin only draws and saves the prize; the gems arrive with CompleteSpin, so
                // a payment needs both calls.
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
                Assert.False(rig.Missions.TryCollectReward(rig.Missions.GetMissionByIndex(0)));
                break;
            default:
                Assert.Null(rig.Wheel.Pending);
                Assert.False(rig.Wheel.CanSpinFree());
                // A prize still pending in the file is paid at the next start, so an unchanged
                // balance shows the backup was written after the payment.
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
                path = rig.SavePath(file);
            }
            var bytes = File.ReadAllBytes(path);
            // The first four bytes and the length stay as they were; the fields after them no
            // longer match the checksum, which is kept in a file of its own.
            Array.Fill(bytes, (byte)0x5A, 4, bytes.Length - 4);
            File.WriteAllBytes(path, bytes);
            // The clock has not moved since the payment, so a feature found ready here could not
            // owe it to time passed.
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
}

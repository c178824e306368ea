/*
 * Pins when OfferManager shows its rating and Instagram offers and which bytes it saves. Each test
 * builds a ProgressionRig, calls Init so that the offers are read from disk or set to first-run
 * values, and then asks, shows or accepts an offer. Layout builds the expected save image, which
 * is compared with the bytes the rig reads back. A second rig on the same data folder plays the
 * part of a restart. The schedule class drives the same manager through the bus and counts in-app
 * review requests on the headless device.
 */
namespace Game.Tests.Progression;

public class OfferManagerTests
{
    private const string File = OfferManager.SAVE_FILE_NAME;

    /// <summary>
    /// Fields are appended in the order the versions added them, so an older file is a prefix of a
    /// newer one apart from its version number: 9 bytes for version 0, 14 for version 1 and 19 for
    /// version 2. Arguments a version does not know are dropped without notice.
    /// </summary>
    private static byte[] Layout(int version, bool rate, int rateLevel, bool flag, int number, bool instagram, int instagramLevel)
    {
        var bytes = new List<byte>();
        bytes.AddRange(BitConverter.GetBytes(version));
        bytes.Add(rate ? (byte)1 : (byte)0);
        bytes.AddRange(BitConverter.GetBytes(rateLevel));
        if (version >= 1)
        {
            bytes.Add(flag ? (byte)1 : (byte)0);
            bytes.AddRange(BitConverter.GetBytes(number));
        }
        if (version >= 2)
        {
            bytes.Add(instagram ? (byte)1 : (byte)0);
            bytes.AddRange(BitConverter.GetBytes(instagramLevel));
        }
        return bytes.ToArray();
    }

    private static readonly byte[] FirstRun = Layout(2, true, 4, true, 10, true, 6);

    [Fact]
    public void A_first_run_writes_the_schedule_byte_for_byte()
    {
        using var rig = new ProgressionRig();
        rig.Offers.Init();
        // The literal bytes keep this test independent of Layout; a mistake in Layout would
        // otherwise appear on both sides of the comparison below.
        Assert.Equal(new byte[] { 2, 0, 0, 0, 1, 4, 0, 0, 0, 1, 10, 0, 0, 0, 1, 6, 0, 0, 0 }, rig.ReadSave(File));
        Assert.Equal(FirstRun, rig.ReadSave(File));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_rating_offer_comes_from_its_level_once_and_stays_done_across_a_restart()
    {
        using var rig = new ProgressionRig();
        rig.Offers.Init();
        for (int level = 1; level <= 3; level++) Assert.False(rig.Offers.ShouldShowRateOffer(level));
        // Level 4 itself counts, and asking does not use the offer up: it stays due at 9 until
        // OnRateOfferShown is called.
        Assert.True(rig.Offers.ShouldShowRateOffer(4));
        Assert.True(rig.Offers.ShouldShowRateOffer(9));
        rig.Offers.OnRateOfferShown();
        Assert.False(rig.Offers.ShouldShowRateOffer(5));
        Assert.Equal(Layout(2, false, 4, true, 10, true, 6), rig.ReadSave(File));

        // The first rig is still open here, so the second can only know the offer is done if
        // OnRateOfferShown already wrote it. Level 100 is far past 4, which leaves the saved flag
        // as the reason for the refusal.
        using var second = new ProgressionRig(rig.DataFolder);
        second.Offers.Init();
        Assert.False(second.Offers.ShouldShowRateOffer(100));
    }

    /// <summary>Levels at which the win screen shows the offer, as the player climbs from 1 to 200.</summary>
    private static List<int> InstagramOffersSeen(OfferManager offers, int firstWin)
    {
        var seen = new List<int>();
        for (int level = firstWin; level <= 200; level++)
        {
            if (!offers.ShouldShowInstagramOffer(level)) continue;
            seen.Add(level);
            // Showing moves the next due level on; without this call each later level up to 200
            // would be listed too.
            offers.OnShowInstagramOffer(level);
        }
        return seen;
    }

    /// <summary>
    /// A late first win gets its offer at once, but the next one stays on the schedule: 9 and 15
    /// are both followed by 21, then steps of 50. After a first offer at 17 none follows up to 200.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 6, 21, 71, 121, 171 })]
    [InlineData(9, new[] { 9, 21, 71, 121, 171 })]
    [InlineData(15, new[] { 15, 21, 71, 121, 171 })]
    [InlineData(17, new[] { 17 })]
    public void The_instagram_offer_follows_its_schedule_across_levels(int firstWin, int[] expected)
    {
        using var rig = new ProgressionRig();
        rig.Offers.Init();
        Assert.Equal(expected, InstagramOffersSeen(rig.Offers, firstWin));
    }

    [Fact]
    public void Accepting_the_instagram_offer_ends_it_and_the_file_says_so()
    {
        using var rig = new ProgressionRig();
        rig.Offers.Init();
        rig.Offers.OnShowInstagramOffer(9);
        // Showing at 9 moves the saved level from 6 to 21 and leaves the offer open; accepting
        // then clears only the flag and keeps 21.
        Assert.Equal(Layout(2, true, 4, true, 10, true, 21), rig.ReadSave(File));
        rig.Offers.OnInstagramOfferAccepted();
        Assert.Equal(Layout(2, true, 4, true, 10, false, 21), rig.ReadSave(File));
        Assert.Empty(InstagramOffersSeen(rig.Offers, 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_older_file_keeps_its_fields_and_takes_first_time_values_for_the_rest(int version)
    {
        using var rig = new ProgressionRig();
        // Version 0 stores just the rating pair, so the other fields come back as true, 10, true,
        // 6. Version 1 also keeps false and 3, and only the Instagram pair takes first-run values.
        rig.WriteSave(File, Layout(version, false, 12, false, 3, false, 0));
        rig.Offers.Init();
        Assert.Empty(rig.Errors);
        Assert.False(rig.Offers.ShouldShowRateOffer(100));
        Assert.True(rig.Offers.ShouldShowInstagramOffer(6));
        rig.Offers.Save();
        Assert.Equal(version == 0 ? Layout(2, false, 12, true, 10, true, 6) : Layout(2, false, 12, false, 3, true, 6), rig.ReadSave(File));
    }

    /// <summary>
    /// The truncated row ends after the first byte of the second number, 11 bytes out of 19. The
    /// others replace the version by 9 and by -2, neither of which Layout's versions 0 to 2 cover.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "truncated", Layout(2, false, 12, false, 3, false, 40)[..11] },
        { "unknown version", [9, 0, 0, 0, .. Layout(2, false, 12, false, 3, false, 40)[4..]] },
        { "negative version", [0xFE, 0xFF, 0xFF, 0xFF, 0, 0] },
    };

    /// <summary>Without a backup the offers start afresh; the damaged file stays as it is until they change.</summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_reads_as_a_first_run_with_an_error_and_is_written_only_after_a_change(string damage, byte[] bytes)
    {
        using var rig = new ProgressionRig();
        rig.WriteSave(File, bytes);
        rig.Offers.Init();
        Assert.True(rig.Logged(Platform.Logging.LogLevel.Error, "Save \"" + File + "\""), damage);
        // The first two rows store a finished rating offer with level 12, so a yes at level 4
        // proves that no part of the damaged file was taken over.
        Assert.True(rig.Offers.ShouldShowRateOffer(4), damage);
        Assert.Equal(bytes, rig.ReadSave(File));
        rig.Offers.Save();
        Assert.Equal(FirstRun, rig.ReadSave(File));
    }
}

public class RateOfferScheduleTests
{
    [Fact]
    public void The_in_app_review_opens_once_after_the_set_up_of_the_rating_level()
    {
        using var rig = new ProgressionRig();
        // The static instance is cleared before the new component is added, so a LevelManager left
        // by an earlier test cannot stand in for it.
        LevelManager.instance = null;
        var levels = new Platform.Scene.SceneObject("Levels").AddComponent<LevelManager>();
        rig.Host.Step();
        rig.Offers.Init();
        var review = rig.Host.Engine.Device.Review;
        var opened = new List<int>();
        for (int level = 1; level <= 8; level++)
        {
            levels.commonLevelNumber = level;
            int before = review.RequestCount;
            rig.Bus.Call<Events.Core.Init>(null);
            rig.Host.RunSeconds(0.25f);
            // The request must not come within 0.25 s of the Init event but has to be there by
            // 0.45 s. The count is taken anew for each level, so one request is credited to one
            // level.
            Assert.Equal(before, review.RequestCount);
            rig.Host.RunSeconds(0.2f);
            if (review.RequestCount > before) opened.Add(level);
        }
        Assert.Equal(new[] { 4 }, opened);
        Assert.False(rig.Offers.IsRateOfferPending());
    }
}

/*
 * Checks the life of a challenge try and the exact bytes of the challenges save file. Tries are
 * driven by StartChallenge followed by Win, Fail and End on the bus, and the manager's state and
 * file are compared after each step. Expected files come from one layout helper, which also
 * supplies the raw material for damaged ones. Restarts are played by opening a second rig on the
 * first one's data folder.
 */
using Events.Progression;
using Platform.Logging;

namespace Game.Tests.Progression;

public class ChallengesManagerTests
{
    /// <summary>
    /// This constant hides the System.IO class of the same name inside the test class, so file
    /// calls here must be written with their full namespace.
    /// </summary>
    private const string File = ChallengesManager.SAVE_FILE_NAME;

    /// <summary>Version 1, the count, a finished and an unlocked flag per challenge, the played flag.</summary>
    private static byte[] Layout(int count, bool played, params (bool finished, bool unlocked)[] entries)
    {
        var bytes = new List<byte> { 1, 0, 0, 0 };
        bytes.AddRange(BitConverter.GetBytes(count));
        foreach (var (finished, unlocked) in entries)
        {
            bytes.Add(finished ? (byte)1 : (byte)0);
            bytes.Add(unlocked ? (byte)1 : (byte)0);
        }
        bytes.Add(played ? (byte)1 : (byte)0);
        return bytes.ToArray();
    }

    private static (bool, bool)[] Entries(int count, Func<int, (bool, bool)> entry) => Enumerable.Range(0, count).Select(entry).ToArray();

    /// <summary>
    /// What a save without progress looks like; several tests use it to show that nothing was
    /// recorded.
    /// </summary>
    private static readonly byte[] FirstRun = Layout(15, false, Entries(15, _ => (false, false)));

    [Fact]
    public void A_first_run_writes_fifteen_empty_entries_byte_for_byte()
    {
        using var rig = new ProgressionRig();
        rig.Challenges.Init();
        Assert.Equal(39, FirstRun.Length);
        Assert.Equal(FirstRun, rig.ReadSave(File));
        Assert.False(rig.Challenges.HasAnyChallengeBeenPlayed());
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Winning_the_active_challenge_finishes_it_and_the_file_keeps_it_across_a_restart()
    {
        using var rig = new ProgressionRig();
        rig.Challenges.Init();
        // Sets an unlock flag on a challenge other than the one won, so the expected file shows
        // that both kinds of flag are kept apart.
        rig.Challenges.GetChallenge(2)!.SetSpecialUnlockConditionComplete(true);
        rig.Challenges.OnChallengeVideoWatched();
        rig.Challenges.StartChallenge(0);
        Assert.True(rig.Queries.AskBool(ChallengesManager.IsChallengeLevelQuery));
        // The active number is one-based: index 0 reports 1, and -1 means that no challenge is
        // active.
        Assert.Equal(1, rig.Challenges.GetActiveChallengeNumber());
        rig.Bus.Call(new Win(20, false, 0));
        Assert.True(rig.Challenges.WasCurrentChallengeFinishedForFirstTime());
        for (int i = 1; i < 15; i++) Assert.False(rig.Challenges.GetChallenge(i)!.IsFinishedOnce());

        // Only entry 0 is finished and only entry 2 unlocked; the last byte has turned to 1
        // because a challenge was played.
        var expected = Layout(15, true, Entries(15, i => (i == 0, i == 2)));
        Assert.Equal(expected, rig.ReadSave(File));
        // The win alone leaves the challenge active, and the scene end then clears it.
        rig.Bus.Call<Events.Core.End>(null);
        Assert.False(rig.Challenges.IsAnyChallengeActive());
        Assert.False(rig.Queries.AskBool(ChallengesManager.IsChallengeLevelQuery));
        // A second run of the program on the first run's files.
        using var second = new ProgressionRig(rig.DataFolder);
        second.Challenges.Init();
        Assert.True(second.Challenges.GetChallenge(0)!.IsFinishedOnce());
        Assert.True(second.Challenges.GetChallenge(2)!.IsSpecialUnlockConditionComplete());
        Assert.True(second.Challenges.HasAnyChallengeBeenPlayed());
        Assert.False(second.Challenges.IsAnyChallengeActive());
    }

    [Fact]
    public void A_second_win_of_a_finished_challenge_is_no_first_finish_and_leaves_the_file_alone()
    {
        using var rig = new ProgressionRig();
        rig.Challenges.Init();
        rig.Challenges.StartChallenge(0);
        rig.Bus.Call(new Win(20, false, 0));
        rig.Bus.Call<Events.Core.End>(null);
        // With the file gone, any write caused by the second win would show as a new file.
        System.IO.File.Delete(rig.SavePath(File));

        rig.Challenges.StartChallenge(0);
        rig.Bus.Call(new Win(20, false, 0));
        Assert.False(rig.Challenges.WasCurrentChallengeFinishedForFirstTime());
        Assert.False(System.IO.File.Exists(rig.SavePath(File)));
    }

    [Fact]
    public void A_fail_ends_the_try_at_the_scene_end_while_an_unfinished_try_survives_restarts()
    {
        using var rig = new ProgressionRig();
        rig.Challenges.Init();
        rig.Challenges.StartChallenge(4);
        // No win or fail came before this End, so the try is still open and the challenge stays
        // active at number 5.
        rig.Bus.Call<Events.Core.End>(null);
        Assert.Equal(5, rig.Challenges.GetActiveChallengeNumber());

        // A fail marks the try as over but keeps the number until the next End, which then resets
        // it to -1.
        rig.Bus.Call(new Fail(40, true));
        Assert.Equal(5, rig.Challenges.GetActiveChallengeNumber());
        rig.Bus.Call<Events.Core.End>(null);
        Assert.Equal(-1, rig.Challenges.GetActiveChallengeNumber());
        Assert.False(rig.Challenges.GetChallenge(4)!.IsFinishedOnce());
    }

    [Fact]
    public void Only_the_active_challenge_hears_wins()
    {
        using var rig = new ProgressionRig();
        rig.Challenges.Init();
        // No challenge was started, so this win must reach none of the fifteen and leave the file
        // as the first run wrote it.
        rig.Bus.Call(new Win(20, false, 0));
        for (int i = 0; i < 15; i++) Assert.False(rig.Challenges.GetChallenge(i)!.IsFinishedOnce());
        Assert.Equal(FirstRun, rig.ReadSave(File));
    }

    /// <summary>
    /// Each row breaks a different step of reading. The truncated file stops after two of its
    /// fifteen entries, the unknown version is 7 in front of an otherwise whole file, and the
    /// oversized count is int.MaxValue with only two bytes behind it.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "truncated", Layout(15, true, Entries(15, _ => (true, true)))[..12] },
        { "unknown version", [7, 0, 0, 0, .. Layout(15, true, Entries(15, _ => (true, true)))[4..]] },
        { "negative version", [0xFF, 0xFF, 0xFF, 0xFF, 15, 0, 0, 0] },
        { "count beyond the bytes left", [1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F, 1, 1] },
        { "version cut in two", [1, 0] },
    };

    /// <summary>Without a backup the challenges start afresh; the damaged file stays as it is until something changes.</summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_reads_as_a_first_run_with_an_error_and_is_written_only_after_a_change(string damage, byte[] bytes)
    {
        using var rig = new ProgressionRig();
        rig.WriteSave(File, bytes);
        rig.Challenges.Init();
        Assert.True(rig.Logged(LogLevel.Error, "Save \"" + File + "\""), damage);
        for (int i = 0; i < 15; i++)
        {
            Assert.False(rig.Challenges.GetChallenge(i)!.IsFinishedOnce(), damage);
            Assert.False(rig.Challenges.GetChallenge(i)!.IsSpecialUnlockConditionComplete(), damage);
        }
        Assert.False(rig.Challenges.HasAnyChallengeBeenPlayed());
        // Loading must not overwrite the damaged bytes, so they are compared before anything asks
        // for a save.
        Assert.Equal(bytes, rig.ReadSave(File));
        // No challenge is active, so this call sets no flag and only causes the write; the new
        // file therefore equals a first run.
        rig.Challenges.OnChallengeFinished();
        Assert.Equal(FirstRun, rig.ReadSave(File));
    }

    /// <summary>
    /// A file that ends right after a valid version counts as empty, not as damaged, and is left at
    /// its four bytes.
    /// </summary>
    [Fact]
    public void A_file_of_only_its_version_reads_every_challenge_as_not_finished_quietly()
    {
        using var rig = new ProgressionRig();
        rig.WriteSave(File, [1, 0, 0, 0]);
        rig.Challenges.Init();
        Assert.DoesNotContain(rig.Errors, e => e.Contains("damaged"));
        for (int i = 0; i < 15; i++) Assert.False(rig.Challenges.GetChallenge(i)!.IsFinishedOnce());
        Assert.Equal([1, 0, 0, 0], rig.ReadSave(File));
    }

    [Fact]
    public void A_version_zero_file_is_a_quiet_first_run()
    {
        using var rig = new ProgressionRig();
        // The bytes after version 0 claim three challenges with the first one finished, yet none
        // of it may be read: the file is replaced by a first run.
        rig.WriteSave(File, [0, 0, 0, 0, 3, 0, 0, 0, 1, 1]);
        rig.Challenges.Init();
        Assert.Empty(rig.Errors);
        Assert.Equal(FirstRun, rig.ReadSave(File));
    }

    [Fact]
    public void A_count_of_ten_leaves_the_last_five_challenges_empty()
    {
        using var rig = new ProgressionRig();
        rig.WriteSave(File, Layout(10, true, Entries(10, _ => (true, true))));
        rig.Challenges.Init();
        Assert.Empty(rig.Errors);
        for (int i = 0; i < 15; i++)
        {
            // Entries 0 to 9 come from the file and 10 to 14 keep their defaults, so a shorter
            // count is accepted without an error.
            Assert.Equal(i < 10, rig.Challenges.GetChallenge(i)!.IsFinishedOnce());
            Assert.Equal(i < 10, rig.Challenges.GetChallenge(i)!.IsSpecialUnlockConditionComplete());
        }
        Assert.True(rig.Challenges.HasAnyChallengeBeenPlayed());
    }

    [Theory]
    [InlineData(20, "holds 20 challenges")]
    [InlineData(-4, "a count of -4")]
    public void A_count_out_of_range_is_damage_and_the_backup_is_read_instead(int count, string error)
    {
        using var rig = new ProgressionRig();
        // A negative count cannot drive Enumerable.Range, which would throw, so the file for -4
        // has that count and no entries.
        int entries = Math.Max(0, count);
        rig.WriteSave(File, Layout(count, true, Entries(entries, _ => (true, false))));
        // The backup has the same name with "1" appended. Its three finished challenges differ
        // from the main file's, which shows which of the two was read.
        rig.WriteSave(File + "1", Layout(15, true, Entries(15, i => (i < 3, false))));
        rig.Challenges.Init();
        Assert.True(rig.Logged(LogLevel.Error, error));
        for (int i = 0; i < 15; i++) Assert.Equal(i < 3, rig.Challenges.GetChallenge(i)!.IsFinishedOnce());
        rig.Challenges.Save();
        // The count sits at offset 4, behind the version; saving writes the real fifteen again.
        Assert.Equal(15, BitConverter.ToInt32(rig.ReadSave(File), 4));
    }

    [Fact]
    public void Challenge_data_of_the_wrong_length_is_reported_and_kept()
    {
        using var rig = new ProgressionRig();
        rig.Challenges.Init();
        // Three entries do not match the fifteen challenges, so the error is logged and the
        // description of challenge 0 reads as null.
        rig.Challenges.SetChallengesData(new ChallengeData[3]);
        Assert.True(rig.Logged(LogLevel.Error, ChallengesManager.ChallengeDataCountMessage));
        Assert.Null(rig.Challenges.GetChallengeDescription(0));
    }
}

/*
 * Checks which challenges the menu shows as locked, which wait for an ad, and how their buttons
 * are coloured. Challenges are won through bus events on a rig, and the static menu methods are
 * then asked by zero-based index. A second rig on the same data folder stands for the next run of
 * the program.
 */
using Events.Progression;
using Platform.Drawing;

namespace Game.Tests.Progression;

public class ChallengeLocksTests
{
    /// <summary>
    /// Plays one whole try. The win marks the challenge finished, and the End event closes the try
    /// so that another can start.
    /// </summary>
    private static void Win(ProgressionRig rig, int index)
    {
        rig.Challenges.StartChallenge(index);
        rig.Bus.Call(new Win(20, false, 0));
        rig.Bus.Call<Events.Core.End>(null);
    }

    [Fact]
    public void Challenges_open_in_a_chain_and_every_third_waits_for_an_ad_that_is_remembered()
    {
        using var rig = new ProgressionRig();
        rig.Challenges.Init();
        Assert.False(ChallengesMenu.IsChallengeLocked(0));
        Assert.True(ChallengesMenu.IsChallengeLocked(1));
        // Nothing counts as waiting for an ad yet, although challenge 2 will: it is still closed
        // by the chain.
        Assert.False(ChallengesMenu.IsAnyChallengeVideoLocked());

        Win(rig, 0);
        Win(rig, 1);
        Assert.False(ChallengesMenu.IsChallengeLocked(2));
        Assert.True(ChallengesMenu.IsVideoLocked(2));
        Assert.False(ChallengesMenu.IsVideoLocked(3));
        Assert.True(ChallengesMenu.IsAnyChallengeVideoLocked());

        // The flag is set before the call that reports the watched video, and the second rig must
        // find it in the saved file.
        rig.Challenges.GetChallenge(2)!.SetSpecialUnlockConditionComplete(true);
        rig.Challenges.OnChallengeVideoWatched();
        using var second = new ProgressionRig(rig.DataFolder);
        second.Challenges.Init();
        Assert.False(ChallengesMenu.IsVideoLocked(2));
        Assert.False(ChallengesMenu.IsChallengeLocked(2));
        Assert.True(ChallengesMenu.IsChallengeLocked(3));
        Assert.False(ChallengesMenu.IsAnyChallengeVideoLocked());
    }

    [Fact]
    public void Without_the_manager_nothing_is_video_locked_for_the_badge()
    {
        using var rig = new ProgressionRig();
        Assert.False(ChallengesMenu.IsAnyChallengeVideoLocked());
    }

    [Theory]
    [InlineData(0, 0f, 0.654902f, 1f)]
    [InlineData(3, 0f, 0.8274510f, 0.65f)]
    [InlineData(6, 0f, 1f, 0.3f)]
    [InlineData(9, 1f, 1f, 0f)]
    [InlineData(12, 1f, 0.5f, 0f)]
    [InlineData(14, 1f, 1f / 6f, 0f)]
    public void Open_challenges_take_the_colour_ramp_of_their_band(int index, float r, float g, float b)
    {
        using var rig = new ProgressionRig();
        rig.Challenges.Init();
        // The rows fit straight ramps between band ends: index 3 lies halfway from 0 to 6, so
        // green is (0.654902 + 1) / 2 = 0.827451. From 9 on, green drops by a sixth per index,
        // which leaves 1/6 at 14.
        var color = ChallengesMenu.ButtonColor(index, 15, locked: false);
        Assert.Equal(r, color.R, 4);
        Assert.Equal(g, color.G, 4);
        Assert.Equal(b, color.B, 4);
        Assert.Equal(1f, color.A, 4);
    }

    [Fact]
    public void Finished_challenges_are_a_quarter_darker_and_locked_ones_grey()
    {
        using var rig = new ProgressionRig();
        rig.Challenges.Init();
        Win(rig, 0);
        Assert.Equal(new Color(0f, 0.654902f * 0.75f, 0.75f, 0.75f).G, ChallengesMenu.ButtonColor(0, 15, false).G, 4);
        Assert.Equal(0.75f, ChallengesMenu.ButtonColor(0, 15, false).A, 4);
        var grey = ChallengesMenu.ButtonColor(5, 15, locked: true);
        // The grey falls with the index: 15 - 5 = 10 gives 0.25 + 0.3 = 0.55. The float factor
        // comes first, so 10 / 15 is not cut to zero.
        Assert.Equal(0.25f + 0.45f * 10 / 15, grey.R, 4);
        Assert.Equal(grey.R, grey.B);
    }
}

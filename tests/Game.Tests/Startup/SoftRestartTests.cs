/*
 * Restarts the game scene inside a fully started app and checks event order, fade timing, garbage
 * collection and recovery from actions that throw. StartupRig runs the app and records events as
 * name@frame, while the transition manager exposes the overlay opacity and collection count that
 * the tests read. Most tests first run into the game scene, and those that inspect restart events
 * clear the list beforehand so start-up entries do not mix in.
 */
using Platform.Logging;

namespace Game.Tests.Startup;

public class SoftRestartTests
{
    [Fact]
    public void A_restart_publishes_end_and_preinit_then_init_at_the_end_of_the_frame_behind_the_covered_screen()
    {
        using var app = new StartupRig();
        app.RunIntoGameScene();
        app.Events.Clear();
        // Starts at -1, which no opacity can be, so a listener that never ran cannot pass for a
        // covered screen.
        float alphaAtEnd = -1f;
        EventManager.instance!.AddListener<Events.Core.End>(app, () => alphaAtEnd = app.Transitions.OverlayAlpha);
        app.Transitions.RestartGameScene(null);
        app.RunIntoGameScene();
        // Cuts the number from the first entry, as in "End@120" giving 120. Using it in all four
        // expected entries proves that they fall in the same frame, whichever frame that is.
        int frame = int.Parse(app.Events[0][4..]);
        Assert.Equal(new[] { $"End@{frame}", $"PreInit@{frame}", $"late@{frame}", $"Init@{frame}" }, app.Events);
        Assert.Equal(1f, alphaAtEnd);
        Assert.Equal("GameScene", app.Rig.Engine.ActiveScene.Name);
    }

    [Fact]
    public void From_an_uncovered_screen_the_action_runs_after_a_quarter_second_fade_and_two_fixed_steps()
    {
        using var app = new StartupRig();
        app.RunIntoGameScene();
        float requested = app.Rig.Engine.Time.RealtimeSinceStartup, ranAt = -1f;
        app.Transitions.RestartGameScene(() => ranAt = app.Rig.Engine.Time.RealtimeSinceStartup);
        Assert.True(app.Rig.Host.RunUntil(() => ranAt >= 0f, 200));
        float frame = app.Rig.Host.FrameSeconds;
        // Fade plus two steps is 0.25 + 0.04 = 0.29 s. With frames of 1/60 s the accepted range is
        // about 0.273 to 0.34 s, because the action can only run on a frame boundary.
        Assert.InRange(ranAt - requested, 0.25f + 2 * 0.02f - frame, 0.25f + 2 * 0.02f + 3 * frame);
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_restart_completes()
    {
        using var app = new StartupRig();
        app.RunIntoGameScene();
        app.Events.Clear();
        app.Transitions.RestartGameScene(() => throw new InvalidOperationException("level change failed"));
        app.RunIntoGameScene();
        Assert.True(app.Rig.Logged(LogLevel.Exception, "level change failed"));
        Assert.Contains(app.Events, e => e.StartsWith("Init@"));
    }

    [Fact]
    public void A_restart_during_the_fade_out_fades_back_in_from_the_opacity_reached()
    {
        using var app = new StartupRig();
        Assert.True(app.Rig.Host.RunUntil(() => app.Events.Count == 3, 2000));
        // Half of a quarter-second fade, so the opacity should be near 0.5; the range below allows
        // for frame rounding.
        app.Rig.Host.RunSeconds(0.125f);
        float reached = app.Transitions.OverlayAlpha;
        Assert.InRange(reached, 0.4f, 0.6f);
        app.Transitions.RestartGameScene(null);
        Assert.True(app.Transitions.OverlayAlpha > reached); // the first step runs at once, upwards
        app.Rig.Host.RunSeconds(0.1f);
        // At a full fade in 0.25 s, 0.1 s adds about 0.4, so 0.3 leaves a margin. A fade restarted
        // from zero would reach only about 0.4 and fail.
        Assert.True(app.Transitions.OverlayAlpha > reached + 0.3f);
    }

    [Fact]
    public void Game_scene_initialisations_collect_garbage_never_first_then_after_a_minute_or_every_second_time()
    {
        using var app = new StartupRig();
        app.RunIntoGameScene();
        var transitions = app.Transitions;
        Assert.Equal(0, transitions.GarbageCollectionCount); // 1st: never

        Restart(app);
        Assert.Equal(0, transitions.GarbageCollectionCount); // 2nd: not within a minute of the load

        Restart(app);
        Assert.Equal(1, transitions.GarbageCollectionCount); // 3rd: always

        // One-second frames pass the minute in 61 steps. The normal frame length is restored
        // before the restart so its fade runs in fine steps again.
        app.Rig.Host.FrameSeconds = 1f;
        app.Rig.Host.RunFrames(61);
        app.Rig.Host.FrameSeconds = 1f / 60f;
        Restart(app);
        Assert.Equal(2, transitions.GarbageCollectionCount); // 4th: a minute has passed since the last
    }

    [Fact]
    public void A_custom_transition_whose_action_throws_stops_with_the_screen_covered()
    {
        using var app = new StartupRig();
        app.RunIntoGameScene();
        bool ran = false;
        app.Transitions.CustomTransition(() => { ran = true; throw new InvalidOperationException("custom failed"); });
        app.Rig.Host.RunSeconds(1f);
        Assert.True(ran);
        Assert.Equal(1f, app.Transitions.OverlayAlpha);
        Assert.True(app.Transitions.IsOverlayShown);

        // A later transition must still work after the failed one and is what finally uncovers the
        // screen.
        app.Transitions.CustomTransition(null);
        app.Rig.Host.RunSeconds(1f);
        Assert.False(app.Transitions.IsOverlayShown);
    }

    private static void Restart(StartupRig app)
    {
        app.Transitions.RestartGameScene(null);
        // Moves the restart on by a frame before waiting for the game scene. The event list is not
        // cleared here, so callers should not read it as one restart's events.
        app.Rig.Host.Step();
        app.RunIntoGameScene();
    }

    /// <summary>
    /// The cast value 3 has no enum member and tests the fallback name.
    /// </summary>
    [Theory]
    [InlineData(SceneTransitionManager.Scene.NONE, "None")]
    [InlineData(SceneTransitionManager.Scene.STARTUP, "StartupScene")]
    [InlineData(SceneTransitionManager.Scene.GAME, "GameScene")]
    [InlineData((SceneTransitionManager.Scene)3, "undefined")]
    public void Scene_names_map_both_ways(SceneTransitionManager.Scene scene, string name)
    {
        Assert.Equal(name, SceneTransitionManager.GetSceneName(scene));
        // The way back is checked only for names of real scenes. The line after it shows that an
        // unknown name gives NONE instead of throwing.
        if (name != "undefined" && name != "None") Assert.Equal(scene, SceneTransitionManager.GetSceneByName(name));
        Assert.Equal(SceneTransitionManager.Scene.NONE, SceneTransitionManager.GetSceneByName("Menu"));
    }
}

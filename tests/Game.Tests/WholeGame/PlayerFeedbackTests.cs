/*
 * Plays the real game and checks what reaches the player: recorded sounds, the opacity of the
 * tutorial hand, messages, and the make-up of the canvas and the tables. Tests that listen get
 * their rig from WithSounds, which installs a recording device before the engine starts, and they
 * dispose that rig themselves. After a command that changes level, tests wait for the expected
 * level, the READY_TO_PLAY state and the end of the transition overlay before they go on.
 */
using Content.Scenes;
using Platform.Audio;
using Platform.Scene;
using Platform.UI;
using Platform.World;

namespace Game.Tests.WholeGame;

/// <summary>What the real program lets a player hear and read around a level: sounds, the tutorial hand, messages.</summary>
public sealed class PlayerFeedbackTests
{
    /// <summary>
    /// Hands over an undisposed rig. Callers bind it to a using variable of their own, since the
    /// tuple itself cannot be disposed.
    /// </summary>
    private static (GameRig rig, RecordingAudioDevice sounds) WithSounds()
    {
        RecordingAudioDevice? device = null;
        var rig = new GameRig(beforeStart: engine =>
        {
            // The time is passed as a function, so the device can read the current value whenever
            // it needs it and not just the one at its creation.
            device = new RecordingAudioDevice(() => engine.Time.RealtimeSinceStartup);
            AudioDevice.Use(engine, device);
        });
        return (rig, device!);
    }

    [Fact]
    public void The_tap_that_starts_a_bonus_level_on_a_rope_starts_it_and_lifts_no_rope()
    {
        using var rig = new GameRig();
        DebugConsole.Execute("bonus 1");
        Assert.True(rig.RunUntil(() => LevelManager.instance!.bonusActivated && rig.Game.state == GameManager.State.READY_TO_PLAY
            && !SceneTransitionManager.instance!.IsOverlayShown, 900), "the bonus level never came");
        // A bonus level has no start screen: once its banner is gone, a tap on the level itself starts it.
        Assert.True(rig.RunUntil(() => !rig.Shown("BonusLevelGroup"), 600));
        // Aimed at a rope's head, where a tap during play would pick the rope up, to show that the
        // starting tap is not also taken as a move.
        rig.Tap(rig.HeadOnScreen(0));
        Assert.Equal(GameManager.State.PLAYING, rig.Game.state);
        // Leaves time for a late lift to show before the selection and the move count are checked.
        rig.Seconds(0.3f);
        Assert.Null(InputController.instance!.selectedRope);
        Assert.Equal(0, LevelController.instance!.movesCount);
    }

    [Fact]
    public void The_tutorials_move_stops_the_hand_and_the_freed_rope_rolls_up_with_its_sounds()
    {
        var (rig, sounds) = WithSounds();
        using var _ = rig;
        rig.TapElement("StartMenu/StartOverlay");

        var hand = rig.Canvas.Find("TutorialController")!.GetComponent<CanvasGroup>()!;
        Assert.True(rig.RunUntil(() => hand.Alpha > 0.5f, 300), "the tutorial hand never showed");
        rig.Tap(rig.HeadOnScreen(1));
        rig.Tap(rig.PinOnScreen(3));
        // Gives the hand time to fade out before its opacity is sampled. The wait's condition then
        // keeps the highest value seen until the win, so a hand that came back for a moment fails
        // the test even if it is hidden again at the end.
        rig.Seconds(0.45f);
        float highest = 0f;
        Assert.True(rig.RunUntil(() =>
        {
            highest = MathF.Max(highest, hand.Alpha);
            return rig.Wins.Count > 0;
        }, 1200), "the tutorial was not won");
        Assert.Equal(0f, highest);
        Assert.Contains("rope-roll", sounds.Played);
        // The collecting sound may come after the win, so it gets a wait of its own.
        Assert.True(rig.RunUntil(() => sounds.Played.Contains("rope-collect"), 300), "the rolled-up rope was not collected with its sound");
        Assert.Contains("win", sounds.Played);
    }

    [Fact]
    public void A_failed_level_sounds_the_buzzer_with_its_fail_screen()
    {
        var (rig, sounds) = WithSounds();
        using var _ = rig;
        rig.TapElement("StartMenu/StartOverlay");
        DebugConsole.Execute("fail");
        Assert.True(rig.RunUntil(() => rig.Shown("FailMenu"), 600), "the fail screen never showed");
        Assert.Contains("fail-buzzer", sounds.Played);
    }

    [Fact]
    public void A_level_whose_stage_file_is_missing_tells_the_player_and_closing_the_message_goes_on_to_the_next_level()
    {
        using var rig = new GameRig();
        // The array counts from zero, so index 1 is level 2. The entry has to be replaced before
        // the command below loads that level.
        LevelGenerator.instance!.levelStagesData[1] = new StageData(99999);
        DebugConsole.Execute("level 2");
        Assert.True(rig.RunUntil(() => rig.Level == 2 && rig.Game.state == GameManager.State.READY_TO_PLAY
            && !SceneTransitionManager.instance!.IsOverlayShown && rig.Shown("MessageBox"), 900), "no message about the missing level");
        Assert.Equal(LevelGenerator.UnbuiltLevelMessage, rig.TextOf("MessageBox/Box/Text"));
        rig.Seconds(0.5f);
        rig.TapElement("MessageBox/Box/OkButton");
        Assert.True(rig.RunUntil(() => rig.Level == 3 && rig.Game.state == GameManager.State.READY_TO_PLAY
            && !SceneTransitionManager.instance!.IsOverlayShown, 900), "the player was not taken to the next level");
        Assert.False(rig.Shown("MessageBox"));
        if (rig.RoadMapShown) rig.CloseRoadMap();
        rig.Seconds(0.5f);
        Assert.True(rig.Shown("StartMenu/StartOverlay"));
        // Shows that level 3 was really built from stages and is not another level without any.
        Assert.True(LevelGenerator.instance.stageCount > 0);
    }

    [Fact]
    public void Each_screen_is_built_once_and_the_connectivity_overlay_and_the_language_watcher_are_in_place()
    {
        using var rig = new GameRig();
        var names = rig.Canvas.Children.Select(c => c.Name).ToList();
        foreach (var screen in new[] { "InGameMenu", "ChallengeStartMenu", "WinMenu", "BonusWinMenu", "FailMenu", "ChallengesMenu",
                     "BuiltInShopMenu", "SettingsMenu", "RateOffer", "MessageBox", "StartMenu", "MoveCount" })
            Assert.Single(names, n => n == screen);
        // The loop above proves that the listed screens are there once; this also catches a
        // duplicate among the canvas's other children, since a repeated name makes the distinct
        // count smaller.
        Assert.Equal(names.Count, names.Distinct().Count());

        var overlay = NoInternetOverlay.instance;
        Assert.True(Obj.Exists(overlay));
        Assert.Equal(0f, overlay!.overlay!.Alpha);
        Assert.True(overlay.CanStartGame());
        Assert.NotNull(rig.Engine.FindObjectOfType<LocaleChangeListener>());
    }

    [Fact]
    public void The_tables_of_neighbouring_stages_never_meet()
    {
        using var rig = new GameRig();
        var tables = rig.Engine.ActiveScene.Find(GameSceneBuilder.GroundName)!.Children
            .Select(c => c.GetComponent<MeshRenderer>()!.Bounds).OrderBy(b => b.Center.X).ToList();
        // With a single table the loop below would compare nothing and pass.
        Assert.True(tables.Count > 1);
        // Sorting by centre puts neighbours side by side, so comparing each right edge with the
        // next left edge covers the whole row. The comparison is strict: tables spanning 0 to 5
        // and 5 to 10 would count as meeting.
        for (int i = 1; i < tables.Count; i++) Assert.True(tables[i - 1].Max.X < tables[i].Min.X, $"tables {i - 1} and {i} meet");
    }
}

/*
 * Starts the whole application headless through StartupRig and checks the way from the loading
 * scene to the game scene. The rig records the core events as text such as "PreInit@" plus a frame
 * number, so the cases can check both order and frame. Some cases let RunIntoGameScene run to the
 * end of the fade, while others step the host themselves to catch a moment on the way. The
 * managers are reached through static instances, so each case builds its own rig before it reads
 * them.
 */
using Internal;
using Platform.Logging;

namespace Game.Tests.Startup;

public class StartupTransitionTests
{
    [Fact]
    public void The_application_enters_the_game_scene_with_preinit_then_init_at_the_end_of_that_frame()
    {
        using var app = new StartupRig();
        app.RunIntoGameScene();
        Assert.Equal("GameScene", app.Rig.Engine.ActiveScene.Name);
        Assert.Equal(SceneTransitionManager.Scene.GAME, app.Transitions.CurrentScene);
        Assert.Equal(3, app.Events.Count);
        // "PreInit@" is eight characters long, so [8..] leaves the frame number: "PreInit@41"
        // gives 41. All three entries must then carry that same number.
        int frame = int.Parse(app.Events[0][8..]);
        Assert.Equal(new[] { $"PreInit@{frame}", $"late@{frame}", $"Init@{frame}" }, app.Events);
        Assert.True(ResourceManager.instance!.IsLoadingDone());
        Assert.Equal(1f, app.Transitions.GetSceneLoadProgress());
        Assert.DoesNotContain(app.Rig.LogLines.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_managers_are_initialised_by_the_loading_queue_and_carried_into_the_game_scene()
    {
        using var app = new StartupRig();
        // The queue is read straight after the start, before the frames that enter the game scene
        // have run.
        var order = ResourceManager.instance!.LoadingQueue.Select(s => s.name).ToList();
        // Analytics runs first of all, so every later step can report; the preferences follow.
        Assert.Equal(new[] { "Analytics", "Preferences" }, order.Take(2));
        Assert.True(order.IndexOf("Preferences") < order.IndexOf("PlaytimeManager"));
        Assert.Contains("Internal.GameSaveManager", order);
        Assert.Contains("SfxManager", order);
        Assert.True(order.IndexOf("Tweening") < order.IndexOf("Garbage collection"));
        app.RunIntoGameScene();
        Assert.True(Preferences.instance!.IsSoundOn());
        Assert.True(AudioManager.Sfx!.IsReady);
        Assert.True(Platform.Scene.Obj.Exists(GameSaveManager.instance));
        Assert.True(StartupManager.IsInitialized());
        Assert.Equal(120, app.Rig.Engine.Time.TargetFrameRate);
    }

    [Fact]
    public void The_overlay_covers_the_screen_at_init_and_starts_fading_out_one_frame_later()
    {
        using var app = new StartupRig();
        // Both start at -1 as a mark for "Init not seen yet", so the wait below ends only when the
        // listener has run.
        float alphaAtInit = -1f;
        int initFrame = -1;
        EventManager.instance!.AddListener<Events.Core.Init>(app, () =>
        {
            alphaAtInit = app.Transitions.OverlayAlpha;
            initFrame = app.Frame;
        });
        Assert.True(app.Rig.Host.RunUntil(() => initFrame > 0, 2000));
        Assert.Equal(1f, alphaAtInit);
        app.Rig.Host.Step();
        // One step takes 1/60 of 0.25, about 0.067, off the alpha, which leaves about 0.933.
        Assert.True(app.Transitions.OverlayAlpha < 1f);
        Assert.InRange(app.Transitions.OverlayAlpha, 0.9f, 0.95f); // one 1/60 s step of a 0.25 s fade
    }

    [Fact]
    public void Halfway_through_the_fade_into_the_game_the_overlay_is_half_transparent()
    {
        using var app = new StartupRig();
        // The third entry is Init, after PreInit and the late-update note, so the run stops at the
        // frame where the overlay is still opaque.
        Assert.True(app.Rig.Host.RunUntil(() => app.Events.Count == 3, 2000));
        // 0.125 s is half of the 0.25 s fade. The range leaves room for a frame more or less.
        app.Rig.Host.RunSeconds(0.125f);
        Assert.InRange(app.Transitions.OverlayAlpha, 0.45f, 0.55f);
        Assert.True(app.Transitions.IsOverlayShown);
    }

    [Fact]
    public void The_loading_bar_shows_0_then_90_once_the_queue_is_done_then_100_once_the_scene_is_loaded()
    {
        using var app = new StartupRig();
        // The bar is fetched now because it belongs to the loading scene, which is no longer the
        // active one later.
        var bar = app.Rig.Engine.ActiveScene.Find("LoadingScreen/LoadingBar")!.GetComponent<LoadingBar>()!;
        Assert.Equal("0%", bar.PercentageText);
        var seen = new List<string>();
        Assert.True(app.Rig.Host.RunUntil(() =>
        {
            // The bar goes away with its scene, which ends the run. This test must come before the
            // text is read.
            if (!Platform.Scene.Obj.Exists(bar)) return true;
            // Only changes are noted, so the last entry is the text the bar showed just before it
            // was destroyed.
            if (seen.Count == 0 || seen[^1] != bar.PercentageText) seen.Add(bar.PercentageText);
            return false;
        }, 2000));
        Assert.Contains("90%", seen);
        Assert.Equal("100%", seen[^1]);
        Assert.True(seen.IndexOf("90%") < seen.IndexOf("100%"));
    }
}

/*
 * Checks the start menu that GameUiBuilder makes: the bottom bar with its level locks and order,
 * and the pulsing start text. Build sets up a UiRig, swaps the game's own manager in for the
 * rig's, and starts the requested level; the tests then look objects up by path and advance time.
 * Two further tests cover the mesh of UiOutline and the pool of gem effects. The rig and the
 * managers live in static fields, so each test disposes its rig before another is built.
 */
using System.Numerics;
using Content.Ui;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.UiFramework;

public class StartScreenTests
{
    /// <summary>
    /// Returns the rig, which the caller must dispose, and the manager built on it. The order
    /// matters: the rig's constructor replaces App.currentConfig, so bannerAds is set after it, and
    /// configure must change the config before the builder receives it.
    /// </summary>
    private static (UiRig rig, UiManager manager) Build(int level, Action<CommonUiConfig>? configure = null, bool bannerAds = true)
    {
        var ui = new UiRig();
        App.currentConfig.bannerAds = bannerAds;
        // The rig has just made its own TestUiManager; clearing these fields leaves them free for
        // the game's manager and the new LevelManager.
        UiManager.instance = null;
        UiManagerBase.main = null;
        LevelManager.instance = null;
        var levels = new SceneObject("Levels").AddComponent<LevelManager>();
        levels.commonLevelNumber = level;
        var config = GameUiBuilder.CommonConfig();
        configure?.Invoke(config);
        var manager = GameUiBuilder.Build(config);
        ui.Host.Step();
        // Set again after the step, so that the Init handlers see the requested level whatever
        // that first step did to the number.
        levels.commonLevelNumber = level;
        ui.InitLevel();
        return (ui, manager);
    }

    private static RectTransform Bar(UiManager manager) => manager.SceneObject.Find("Canvas/StartMenu/ButtonsBar")!.GetComponent<RectTransform>()!;

    [Theory]
    [InlineData(true, 130f)]
    [InlineData(false, StartMenu.BAR_REST_Y_WITHOUT_ADS)]
    public void Below_the_minimum_level_the_bottom_bar_stays_hidden_and_from_it_the_bar_slides_in_above_the_banner_slot(bool bannerAds, float restY)
    {
        // Level 2 is the last without the bar and level 3 the first with it. The first rig is
        // disposed before the second is built, because both use the same static instances.
        var (low, lowManager) = Build(2, bannerAds: bannerAds);
        using (low)
        {
            low.Seconds(1f);
            Assert.True(Bar(lowManager).AnchoredPosition.Y < 0);
        }
        var (high, highManager) = Build(3, bannerAds: bannerAds);
        using (high)
        {
            // At 0.1 s the bar is still at a negative Y, its hidden side; by 0.7 s it must have
            // come to rest.
            high.Seconds(0.1f);
            Assert.True(Bar(highManager).AnchoredPosition.Y < 0);
            high.Seconds(0.6f);
            Assert.Equal(restY, Bar(highManager).AnchoredPosition.Y, 2);
        }
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void A_button_below_its_lock_level_is_grey_not_clickable_and_says_its_level(int level, bool locked)
    {
        var (ui, manager) = Build(level);
        using var _ = ui;
        // Child 0 is the challenges button, as the order test below shows. Its lock level is 5, so
        // level 4 finds it locked and level 5 open.
        var challenges = Bar(manager).SceneObject.GetChild(0);
        Assert.Equal(locked, challenges.Find("Lock")!.ActiveSelf);
        Assert.Equal(!locked, challenges.GetComponent<Button>()!.Interactable);
        Assert.Equal(locked, challenges.GetComponentInChildren<Image>(true)!.Grayscale);
        if (locked) Assert.Equal("Level 5", challenges.Find("Lock/Text")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_bar_holds_one_button_per_configured_entry_in_order()
    {
        var (ui, manager) = Build(6);
        using var _ = ui;
        var names = Enumerable.Range(0, Bar(manager).SceneObject.ChildCount).Select(i => Bar(manager).SceneObject.GetChild(i).Name);
        Assert.Equal(new[] { "ChallengesButton", "SkinsButton", "RateButton" }, names);
    }

    [Fact]
    public void An_empty_button_list_never_shows_the_bar()
    {
        // Level 10 is well past the bar's minimum of 3, so only the empty list can keep it hidden.
        var (ui, manager) = Build(10, c => c.startMenuBottomButtons.Clear());
        using var _ = ui;
        ui.Seconds(1f);
        Assert.Equal(0, Bar(manager).SceneObject.ChildCount);
        Assert.True(Bar(manager).AnchoredPosition.Y < 0);
    }

    [Fact]
    public void The_start_overlay_text_pulses_from_three_quarters_of_a_second_after_the_set_up_until_the_start()
    {
        var (ui, manager) = Build(1);
        using var _ = ui;
        var text = manager.SceneObject.Find("Canvas/StartMenu/StartOverlay/Text")!.Transform;
        // The pulse starts at 0.75 s: at 0.7 s the scale is still 1, at 0.9 s the pulse has run
        // for 0.15 s.
        ui.Seconds(0.7f);
        Assert.Equal(1f, text.LocalScale.X, 3);
        ui.Seconds(0.2f);
        Assert.NotEqual(1f, text.LocalScale.X, 3);
        EventManager.instance!.Call<Events.Progression.Start>(null);
        // Taken after the event has been handled, so the test asks that the scale stops changing,
        // not that it returns to 1.
        var frozen = text.LocalScale;
        ui.Seconds(0.3f);
        Assert.Equal(frozen, text.LocalScale);
    }

    [Fact]
    public void The_outline_of_a_rectangle_has_two_vertices_per_corner_step_and_a_closing_pair()
    {
        using var ui = new UiRig();
        var rect = UiObjects.Create("Outline", ui.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 60));
        var outline = rect.AddComponent<UiOutline>();
        var mesh = outline.GetMesh();
        // Four corners of two steps make 8 pairs, and the closing pair makes 9, so 18 vertices.
        // The 8 quads between neighbouring pairs take two triangles each: 16 * 3 = 48 indices.
        Assert.Equal(18, mesh.VertexCount);
        Assert.Equal(16 * 3, mesh.IndexCount);
        outline._fillCenter = true;
        // Marks the mesh as out of date after the flag has changed, so that the next GetMesh
        // includes the centre: 9 vertices more, 27 in all.
        outline.SetVerticesDirty();
        Assert.Equal(27, outline.GetMesh().VertexCount);
    }

    [Fact]
    public void Four_bursts_at_once_use_the_three_idle_pairs_and_make_a_fourth()
    {
        var (ui, manager) = Build(1);
        using var _ = ui;
        var effects = InventoryEffectsManager.instance!;
        Assert.Equal(3, effects.availableGemEffects.Count);
        // No frame runs between the calls, so no pair can come back in time for the fourth burst,
        // which has to make a new one.
        for (int i = 0; i < 4; i++) effects.AddGems(new Vector3(0, -200, 0), 4);
        Assert.Empty(effects.availableGemEffects);
        int absorbed = 0;
        // Added before the first frame after the bursts, so no absorbed gem is missed: 4 bursts of
        // 4 gems give 16.
        EventManager.instance!.AddListener<Events.UI.GemParticleAbsorbed>(manager, () => absorbed++);
        ui.Seconds(6f);
        Assert.Equal(4, effects.availableGemEffects.Count);
        Assert.Equal(16, absorbed);
    }
}

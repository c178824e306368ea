/*
 * Builds the complete game UI with GameUiBuilder and checks what is visible after level events,
 * taps and button handlers. Build returns the rig together with the new manager, after one frame
 * and a level set-up, so the cases start from a fresh level. They find objects by path below the
 * manager's canvas, let animations run with Seconds, and read labels, alpha and active state. The
 * manager slots are static, which is why Build clears them first.
 */
using Content.Ui;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.UiFramework;

/// <summary>The authored game UI driven through the level events, read as a player would see it.</summary>
public class GameUiTests
{
    private static (UiRig rig, UiManager manager) Build()
    {
        var ui = new UiRig();
        // The rig has already made a manager of its own. Clearing both slots lets the authored
        // manager become the main one instead of being turned away as a second.
        UiManager.instance = null;
        UiManagerBase.main = null;
        // The UI builds the skins screen too, whose slot an earlier case's screen would still hold.
        SkinsMenu.instance = null;
        var config = GameUiBuilder.CommonConfig();
        var manager = GameUiBuilder.Build(config);
        // The new objects get their first frame before the level event reaches them.
        ui.Host.Step();
        ui.InitLevel();
        return (ui, manager);
    }

    /// <summary>
    /// The path is relative to the canvas, as in "StartMenu/StartOverlay". A wrong path gives null,
    /// which shows up where the result is used.
    /// </summary>
    private static SceneObject Find(UiManager manager, string path) => manager.SceneObject.Find("Canvas/" + path)!;

    [Fact]
    public void A_level_set_up_shows_the_start_screen_the_level_label_and_the_gem_counter()
    {
        var (ui, manager) = Build();
        // Build returns a tuple, which cannot be disposed itself, so the rig is bound once more
        // here to be disposed when the case ends.
        using var _ = ui;
        ui.Seconds(0.5f);
        Assert.True(Ui.IsActive(Find(manager, "StartMenu")));
        Assert.True(Ui.IsActive(Find(manager, "StartMenu/StartOverlay")));
        Assert.Equal("Level 1", Find(manager, "LevelNumberIndicator/Text").GetComponent<Label>()!.Text);
        Assert.True(Ui.IsActive(Find(manager, "Inventory/Gems")));
        Assert.Equal(1f, Find(manager, "Inventory/Gems").GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_tap_on_the_start_overlay_starts_the_level_and_hides_the_start_screen()
    {
        var (ui, manager) = Build();
        using var _ = ui;
        int starts = 0;
        EventManager.instance!.AddListener<Events.Progression.Start>(manager, () => starts++);
        ui.Seconds(0.5f);
        ui.Press(UiRig.Screen(0, -100));
        ui.Release(UiRig.Screen(0, -100));
        // The start is counted right after the release with no frame between, so the tap must act
        // at once. Only hiding the start screen takes time.
        Assert.Equal(1, starts);
        ui.Seconds(0.5f);
        Assert.False(Ui.IsActive(Find(manager, "StartMenu")));
    }

    [Fact]
    public void A_combo_shows_its_text_and_emoji_and_both_hide_after_a_second()
    {
        var (ui, manager) = Build();
        using var _ = ui;
        manager.ShowMessageText("Double", 0);
        // At 0.7 s the text has popped in and still stands. At 0.7 + 0.8 = 1.5 s both text and
        // emoji must be gone.
        ui.Seconds(0.7f);
        var text = Find(manager, "MessageText");
        Assert.True(Ui.IsActive(text));
        Assert.Equal("Double", Find(manager, "MessageText/Text").GetComponent<Label>()!.Text);
        Assert.True(text.Transform.LocalScale.X > 0.9f);
        // The second argument, 0, picks Emoji0, and the others have to stay off.
        Assert.True(Find(manager, "MessageEmoji/Emojis/Emoji0").ActiveSelf);
        Assert.False(Find(manager, "MessageEmoji/Emojis/Emoji1").ActiveSelf);
        ui.Seconds(0.8f);
        Assert.False(Ui.IsActive(text));
        Assert.False(Ui.IsActive(Find(manager, "MessageEmoji")));
    }

    [Fact]
    public void Gems_count_up_when_the_first_particle_arrives()
    {
        var (ui, manager) = Build();
        using var _ = ui;
        ui.Seconds(0.5f);
        var text = Find(manager, "Inventory/Gems/Text").GetComponent<Label>()!;
        EventManager.instance!.Call(new Events.Progression.GemCountChanged(50));
        ui.Seconds(0.5f);
        // The total is already 50, but the label waits for the first gem particle and so still
        // reads 0 after half a second.
        Assert.Equal("0", text.Text);
        EventManager.instance.Call<Events.UI.GemParticleAbsorbed>(null);
        ui.Seconds(0.3f);
        int midway = int.Parse(text.Text);
        // The label counts up instead of jumping: after 0.3 s it is between the two ends, and
        // after 0.9 s it reads 50.
        Assert.InRange(midway, 1, 49);
        ui.Seconds(0.6f);
        Assert.Equal("50", text.Text);
    }

    [Fact]
    public void The_plus_button_of_the_gem_counter_opens_the_shop_whose_back_button_brings_the_start_screen_back()
    {
        var (ui, manager) = Build();
        using var _ = ui;
        ui.Seconds(0.5f);
        // The handler is called directly, so the case does not depend on where the button lies on
        // the screen.
        manager.SceneObject.Find("Canvas/Inventory/Gems")!.GetComponent<GemGroup>()!.OnPlusClicked();
        ui.Seconds(0.5f);
        Assert.True(Ui.IsActive(Find(manager, "BuiltInShopMenu")));
        Assert.False(Ui.IsActive(Find(manager, "StartMenu")));
        // The shop replaces the start screen, but the gem counter must stay visible above it.
        Assert.True(Ui.IsActive(Find(manager, "Inventory/Gems")));
        Find(manager, "BuiltInShopMenu").GetComponent<BuiltInShopMenu>()!.OnBackPressed();
        ui.Seconds(0.5f);
        Assert.False(Ui.IsActive(Find(manager, "BuiltInShopMenu")));
        Assert.True(Ui.IsActive(Find(manager, "StartMenu/StartOverlay")));
        Assert.True(Ui.IsActive(Find(manager, "LevelNumberIndicator")));
        Assert.Empty(ui.Errors);
    }
}

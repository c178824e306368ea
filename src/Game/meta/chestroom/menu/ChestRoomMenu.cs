/*
 * Runs one visit to the chest room, from layout lookup to the scene restart. OnShow finds the
 * layout once, puts chests, keys and counters back to their starting state, opens a session with
 * ChestRoomManager and fills the top bar. A chest tap goes through OnChestClicked, which obtains
 * the prize, into an OpenChest routine that plays the opening and shows it. The routine holding
 * the third key then leads either to the refill offer, where a watched ad resets the keys and the
 * cycle repeats, or to the next button. Both ways out end in Exit.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Game.meta.chestroom.menu;

/// <summary>
/// The chest room: nine chests, three keys and, in the top bar, the skins that can be won in this visit. Each tap on
/// a closed chest uses a key and reveals its prize, which the chest room manager has granted and saved already.
/// With the keys used the player may watch an ad for three more, at most twice, or leave; leaving restarts the game
/// scene softly.
/// </summary>
public sealed class ChestRoomMenu : UiElement
{
    public const int BLOCK_COUNT = 9;
    public const int KEY_COUNT = 3;
    /// <summary>
    /// Two refills on top of the first set give 3 + 2 * 3 = 9 keys, one for each of the nine
    /// chests.
    /// </summary>
    public const int MAX_REFILLS = 2;
    public const float KEY_WAKE_INTERVAL = 0.1f;
    public const float NO_THANKS_DELAY = 3f;
    public const string AD_PLACEMENT = "chest-room-extra-keys";
    public const string TABLE = "Kovari.Framework.ChestRoom";

    public SceneObject[] blocks = Array.Empty<SceneObject>();
    public SceneObject[] keys = Array.Empty<SceneObject>();
    public ChestRoomSpecialRewardController[] specialRewards = Array.Empty<ChestRoomSpecialRewardController>();
    public CanvasGroup? keyRefillButton, noThanksButton, nextButton;
    /// <summary>
    /// An index enters only once its prize has been granted. The list outlives a refill, so opened
    /// chests stay closed to taps until OnShow clears it.
    /// </summary>
    public readonly List<int> clickedBlockIndexes = new();
    /// <summary>
    /// Held so that the ad callback can stop the routine while it is still waiting to show the
    /// no-thanks button.
    /// </summary>
    public Routine? keyRefillClickedRoutine;
    /// <summary>
    /// Set when FindLayout succeeds. Later shows then skip the search, which also keeps the buttons
    /// from gaining a second click listener.
    /// </summary>
    public bool initialized;
    /// <summary>
    /// Keys spent from the current set, 0 to KEY_COUNT; a watched ad sets it back to 0, while
    /// keyRefilled goes on counting through the visit.
    /// </summary>
    public int keyUsed;
    public int keyRefilled;

    private CanvasGroup? keysGroup, keysText;
    private SceneObject? topBar;
    private Label? title;

    public bool Showing { get; private set; }

    public override void OnShow()
    {
        Showing = true;
        Journey.Send("ChestRoomMenu");
        if (!initialized) initialized = FindLayout();
        if (!initialized) return;
        foreach (var slot in specialRewards) slot.SceneObject.SetActive(false);
        foreach (var block in blocks)
        {
            block.Find("Reward")?.SetActive(false);
            block.Find("Button")?.SetActive(true);
        }
        ResetKeys();
        keyUsed = 0;
        keyRefilled = 0;
        clickedBlockIndexes.Clear();
        HideButtons();
        for (int i = 0; i < blocks.Length; i++) blocks[i].GetComponent<ChestRoomChestController>()?.Init(i);
        var manager = ChestRoomManager.instance;
        manager?.StartSession();
        var specials = manager?.GetPossibleSpecialReward() ?? Array.Empty<ChestRoomManager.SpecialReward>();
        // Limited by whichever is shorter: three possible prizes with two slots fill two. The
        // title is chosen by this count and keeps its text at 0, when an empty prize list also
        // hides the top bar.
        int count = Math.Min(specials.Length, specialRewards.Length);
        for (int i = 0; i < count; i++) ShowTopBarPrize(specialRewards[i], specials[i]);
        if (title != null && count == 2) title.Text = LocalizationUtils.GetLocalizedString(TABLE, "chest-room.best-prizes-plural", "BEST<size=46>\nPRIZES</size>");
        else if (title != null && count == 1) title.Text = LocalizationUtils.GetLocalizedString(TABLE, "chest-room.best-prizes-singular", "BEST<size=55>\nPRIZE</size>");
        topBar?.SetActive(specials.Length > 0);
        WakeUpKeys();
    }

    public override void OnHide() => Showing = false;

    /// <summary>The back key is taken and does nothing here.</summary>
    public override bool HandleBackButton() => true;

    public void WakeUpKeys() => StartRoutine(WakeKeys());

    public void OnChestClicked(int index)
    {
        // Both checks must come before GetReward, because that call already grants a prize: a
        // second tap on the same chest, or a fourth tap on one set of keys, may not reach it.
        if (clickedBlockIndexes.Contains(index) || keyUsed >= KEY_COUNT) return;
        // the prize is drawn, granted and saved with the key's use; the chest only shows it
        var token = ChestRoomManager.instance?.GetReward();
        // Without a manager or a prize nothing has been recorded yet, so no key is spent and the
        // chest can be tapped again.
        if (token == null) return;
        clickedBlockIndexes.Add(index);
        // The routine receives its own key number, 1 to 3. Quick taps run several routines side by
        // side, and keyUsed may have moved on by the time one of them finishes waiting.
        StartRoutine(OpenChest(index, token, ++keyUsed));
    }

    /// <summary>
    /// The tap itself changes nothing here; the keys come back only when the ad manager calls
    /// OnAdSeenSuccessfully.
    /// </summary>
    public void OnKeyRefillClicked() => AdManager.ShowRewardedAd(AD_PLACEMENT, OnAdSeenSuccessfully, null);

    public void OnNoThanksClicked() => Exit();

    public void OnNextClicked()
    {
        if (nextButton != null) Ui.PlayDisappearAnimation(nextButton.SceneObject);
        Exit();
    }

    private void OnAdSeenSuccessfully()
    {
        keyUsed = 0;
        keyRefilled++;
        ResetKeys();
        // Stopped before the buttons are hidden: if the ad ended within the NO_THANKS_DELAY wait,
        // the routine would otherwise fade the no-thanks button in over the new keys.
        StopRoutine(keyRefillClickedRoutine);
        if (noThanksButton != null) Ui.MakeInvisible(noThanksButton);
        if (keyRefillButton != null) Ui.MakeInvisible(keyRefillButton);
        EventManager.instance?.Call(new Events.ChestRoom.RefillKey());
        WakeUpKeys();
    }

    private IEnumerator OpenChest(int index, ChestRoomManager.RewardToken token, int k)
    {
        // Keys are used up from the end of the row: k = 1 greys out keys[2], k = 3 greys out
        // keys[0].
        var used = keys[KEY_COUNT - k];
        used.Find("Inactive")?.SetActive(true);
        used.Find("Active")?.SetActive(false);
        // Reaches the other chests whether open or closed; the matching OnOtherClickOver follows
        // at the end of this routine, after the prize is shown.
        ForOtherChests(index, c => c.OnOtherClick());
        bool special = token is ChestRoomManager.SpecialReward;
        var chest = blocks[index].GetComponent<ChestRoomChestController>();
        // The chest's controller decides how long its opening lasts; a block without one shows its
        // prize after a wait of 0.
        float wait = chest?.OnClick(special) ?? 0f;
        yield return new WaitRealSeconds(wait);
        ShowPrize(blocks[index], token);
        // Only the routine with the last key ends the set, so the buttons appear once per three
        // keys.
        if (k == KEY_COUNT)
        {
            if (keysText != null) Ui.FadeOut(keysText, 1f);
            if (keysGroup != null) Ui.FadeOut(keysGroup, 1f);
            // With keyRefilled at 0 or 1 the offer is made; at 2, or with ads off, the next button
            // is shown instead.
            if (keyRefilled < MAX_REFILLS && AdManager.AreAdsEnabled()) keyRefillClickedRoutine = StartRoutine(ShowRefillButtons());
            else ShowNextButton();
        }
        ForOtherChests(index, c => c.OnOtherClickOver());
    }

    private void ShowPrize(SceneObject block, ChestRoomManager.RewardToken token)
    {
        var reward = block.Find("Reward");
        if (reward == null) return;
        // Every child is switched off first, so that only the sphere and the view matching this
        // prize are visible.
        for (int i = 0; i < reward.ChildCount; i++) reward.GetChild(i).SetActive(false);
        reward.Find("ScaleSphere")?.SetActive(true);
        if (token is ChestRoomManager.SpecialReward special)
        {
            var holder = reward.Find("Special");
            holder?.SetActive(true);
            var view = holder?.GetComponent<UiModelView>();
            if (view != null) ShowSkin(view, holder!.GetComponent<ChestRoomSpecialRewardController>(), special);
        }
        else if (token is ChestRoomManager.CommonReward gems)
        {
            var gem = reward.Find("Gem");
            gem?.SetActive(true);
            var text = gem?.Find("Text")?.GetComponent<Label>();
            if (text != null) text.Text = gems.value.ToString(CultureInfo.InvariantCulture);
            if (gem != null) EventManager.instance?.Call(new Events.UI.AddGemParticlesWorld(gem.Transform.Position, gems.value / 3));
        }
        reward.SetActive(true);
    }

    private void ShowTopBarPrize(ChestRoomSpecialRewardController slot, ChestRoomManager.SpecialReward special)
    {
        var view = slot.SceneObject.Find("Item")?.GetComponent<UiModelView>();
        // A slot without a model view stays hidden, as OnShow left it.
        if (view == null) return;
        slot.SceneObject.SetActive(true);
        ShowSkin(view, slot, special);
        slot.Animate(ChestRoomSpecialRewardController.ItemAnimation.SWAY, "Item");
    }

    /// <summary>The skin's model at its pack's menu rotation, swaying.</summary>
    private static void ShowSkin(UiModelView view, ChestRoomSpecialRewardController? animator, ChestRoomManager.SpecialReward special)
    {
        var skins = SkinsManager.instance;
        view.Show(skins?.FindSkin(special.skinType, special.skinId)?.template);
        // The pack's rotation is in degrees, one angle per axis, and the quaternion needs radians:
        // 90 becomes about 1.571. Y is passed as yaw, X as pitch and Z as roll.
        var euler = (skins?.GetSkinPackMenuRotation(special.skinType) ?? Vector3.Zero) * (MathF.PI / 180f);
        var orientation = Quaternion.CreateFromYawPitchRoll(euler.Y, euler.X, euler.Z);
        view.Orientation = orientation;
        if (animator == null) return;
        // Must be set before Animate, which multiplies each sway angle onto this orientation from
        // its first step.
        animator.baseOrientation = orientation;
        // In an opened chest the animator may sit on the same object as the view, and starts here.
        // In a top bar slot the view is on the child "Item", so ShowTopBarPrize starts the sway
        // with that name.
        if (animator.SceneObject == view.SceneObject) animator.Animate(ChestRoomSpecialRewardController.ItemAnimation.SWAY, null);
    }

    private IEnumerator ShowRefillButtons()
    {
        if (keyRefillButton == null || noThanksButton == null) yield break;
        Ui.FadeIn(keyRefillButton, 1f);
        Ui.PlayAppearAnimation(keyRefillButton.SceneObject);
        yield return new WaitRealSeconds(NO_THANKS_DELAY);
        Ui.FadeIn(noThanksButton, 1f);
    }

    private void ShowNextButton()
    {
        if (nextButton != null)
        {
            Ui.FadeIn(nextButton, 1f);
            Ui.PlayAppearAnimation(nextButton.SceneObject);
        }
        foreach (var key in keys)
        {
            // Both looks of each key are switched off, leaving no key on screen; ResetKeys brings
            // the active look back on the next show.
            key.Find("Active")?.SetActive(false);
            key.Find("Inactive")?.SetActive(false);
        }
    }

    private IEnumerator WakeKeys()
    {
        // All keys are made transparent first, then appear one by one, at about 0.1, 0.2 and 0.3
        // seconds.
        foreach (var key in keys) KeyGroupOf(key).Alpha = 0f;
        yield return new WaitRealSeconds(KEY_WAKE_INTERVAL);
        foreach (var key in keys)
        {
            KeyGroupOf(key).Alpha = 1f;
            Ui.PlayAppearAnimation(key);
            yield return new WaitRealSeconds(KEY_WAKE_INTERVAL);
        }
    }

    /// <summary>
    /// A key without a CanvasGroup gets one on the first call, and later calls find that one.
    /// </summary>
    private static CanvasGroup KeyGroupOf(SceneObject key) => key.GetComponent<CanvasGroup>() ?? key.AddComponent<CanvasGroup>();

    private void ResetKeys()
    {
        if (keysText != null) Ui.MakeVisible(keysText);
        if (keysGroup != null) Ui.MakeVisible(keysGroup);
        foreach (var key in keys)
        {
            key.Find("Active")?.SetActive(true);
            key.Find("Inactive")?.SetActive(false);
        }
    }

    private void HideButtons()
    {
        foreach (var button in new[] { keyRefillButton, noThanksButton, nextButton })
            if (button != null) Ui.MakeInvisible(button);
    }

    private void ForOtherChests(int index, Action<ChestRoomChestController> action)
    {
        for (int i = 0; i < blocks.Length; i++)
            if (i != index && blocks[i].GetComponent<ChestRoomChestController>() is { } chest) action(chest);
    }

    private void Exit()
    {
        // Lets one exit through per show: a second tap, or a tap on the other button, finds
        // Showing false and cannot restart the scene again.
        if (!Showing) return;
        Showing = false;
        LevelManager.instance?.OnChestRoomJustClosed();
        ScreenActions.RestartGameScene();
    }

    private bool FindLayout()
    {
        var blockHolder = SceneObject.Find("Panel/ChestRect/Blocks");
        var keyHolder = SceneObject.Find("Panel/Keys");
        var rewards = SceneObject.Find("Panel/TopBar/SpecialRewards");
        // Checked before any listener is added, so a failed search leaves nothing behind and the
        // next OnShow can try again.
        if (blockHolder == null || blockHolder.ChildCount < BLOCK_COUNT || keyHolder == null || keyHolder.ChildCount < KEY_COUNT || rewards == null)
        {
            KDebug.LogErrorFor(this, "Chest room \"" + SceneObject.Path + "\" needs nine blocks under \"Panel/ChestRect/Blocks\", three keys under \"Panel/Keys\" and \"Panel/TopBar/SpecialRewards\"");
            return false;
        }
        blocks = new SceneObject[BLOCK_COUNT];
        for (int i = 0; i < BLOCK_COUNT; i++)
        {
            blocks[i] = blockHolder.GetChild(i);
            // The listener needs its own copy: the loop variable is shared by all the lambdas and
            // would read 9 in each of them after the loop.
            int index = i;
            blocks[i].Find("Button")?.GetComponent<Button>()?.OnClick.AddListener(() => OnChestClicked(index));
        }
        keys = new SceneObject[KEY_COUNT];
        for (int i = 0; i < KEY_COUNT; i++) keys[i] = keyHolder.GetChild(i);
        keysGroup = keyHolder.GetComponent<CanvasGroup>();
        keysText = SceneObject.Find("Panel/KeysText")?.GetComponent<CanvasGroup>();
        topBar = SceneObject.Find("Panel/TopBar");
        title = rewards.Find("Title")?.GetComponent<Label>();
        var slots = new List<ChestRoomSpecialRewardController>();
        rewards.GetComponentsInChildren(slots, true);
        // At most two slots are used, matching the singular and plural titles; fewer found means a
        // shorter array.
        specialRewards = slots.Take(2).ToArray();
        keyRefillButton = Button("KeyRefillButton", OnKeyRefillClicked);
        noThanksButton = Button("NoThanksButton", OnNoThanksClicked);
        nextButton = Button("NextButton", OnNextClicked);
        return true;
    }

    private CanvasGroup? Button(string name, Action onClick)
    {
        var button = SceneObject.Find("Panel/" + name);
        button?.GetComponent<Button>()?.OnClick.AddListener(() => onClick());
        return button?.GetComponent<CanvasGroup>();
    }
}

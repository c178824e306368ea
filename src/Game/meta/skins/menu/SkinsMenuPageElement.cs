using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.meta.skins.menu;

/// <summary>
/// One skin's cell in the skins menu: its model turning, swaying or still, a lock overlay while locked, a "new" dot,
/// and for the current skin a check mark, a glow and the selected outline colour. It reads the skin's state every
/// frame, so unlocks and equips made anywhere show at once. Tapping an unlocked skin equips it.
/// </summary>
public sealed partial class SkinsMenuPageElement : Component
{
    public const float BALL_ROTATION_SPEED_UNLOCKED = 60f;
    public const float BALL_ROTATION_SPEED_LOCKED = 60f;
    public const float SELECTION_GLOW_ALPHA_CHANGE_SPEED = 4f;
    public const float OUTLINE_FADE_DURATION = 0.15f;
    public const float SWAY_ANGLE = 30f;
    public const float SWAY_DURATION = 3f;

    public static readonly Color SELECTED_OUTLINE_COLOR = Color.FromBytes(113, 251, 249);
    public static readonly Color UNSELECTED_OUTLINE_COLOR = Color.FromBytes(255, 185, 48);

    public string type = "";
    public string id = "";
    public SkinAnimation skinAnimation = SkinAnimation.ROTATE;
    public SceneObject? item;
    public SceneObject? checkMark, notification, ad, lockOverlay;
    public CanvasGroup? canvasGroup;
    public CanvasGroup? selectionGlow;
    public SkinChallenge? challenge;
    public UnlockableSkin? skin;
    public Image? outline;
    public Tween outlineFadeIn, outlineFadeOut;

    /// <summary>A purchase's highlight is still choosing: the skin, already bought and saved, keeps looking locked until it ends.</summary>
    public bool revealHeld;

    private UiModelView? model;
    private Quaternion menuRotation = Quaternion.Identity;
    private float turn;
    private float sway;
    private bool started;
    private Func<Color>? outlineColor;
    private Action<Color>? setOutlineColor;

    /// <summary>At the build: the cell knows its skin from then on, also before it is first shown (the chest room asks).</summary>
    public void Init(string pack, string skinId, SkinAnimation animation)
    {
        type = pack;
        id = skinId;
        skinAnimation = animation;
        skin = SkinsManager.instance?.FindSkin(pack, skinId);
        challenge = SkinsManager.instance?.FindChallenge(pack, skinId);
    }

    public string GetId() => id;

    public string GetSkinType() => type;

    /// <summary>The view that shows the model, on the "Skin" node.</summary>
    /// <summary>The skin as the cell shows it: locked, or bought but not yet revealed.</summary>
    public bool LooksLocked => skin == null || skin.locked || revealHeld;

    public UiModelView? Model => model ??= SceneObject.Find("Skin")?.GetComponent<UiModelView>();

    protected override void Start()
    {
        var skins = SkinsManager.instance;
        item = SceneObject.Find("Skin");
        skin = skins?.FindSkin(type, id);
        GetComponent<Button>()?.OnClick.AddListener(OnClicked);
        checkMark = SceneObject.Find("CheckMark");
        notification = SceneObject.Find("Notification");
        ad = SceneObject.Find("Ad");
        checkMark?.SetActive(false);
        notification?.SetActive(false);
        ad?.SetActive(false);
        canvasGroup = GetComponent<CanvasGroup>();
        selectionGlow = SceneObject.Find("Button/SelectionGlow")?.GetComponent<CanvasGroup>();
        if (selectionGlow != null) selectionGlow.Alpha = 0f;
        challenge = skins?.FindChallenge(type, id);
        lockOverlay = SceneObject.Find("LockOverlay");
        outline = SceneObject.Find("Button/Outline")?.GetComponent<Image>();
        if (outline != null)
        {
            outline.Color = UNSELECTED_OUTLINE_COLOR;
            var target = outline;
            outlineColor = () => target.Color;
            setOutlineColor = c => target.Color = c;
        }
        var euler = skins?.GetSkinPackMenuRotation(type) ?? Vector3.Zero;
        menuRotation = Quaternion.CreateFromYawPitchRoll(Radians(euler.Y), Radians(euler.X), Radians(euler.Z));
        started = true;
        UpdateMaterials(force: true);
        if (skinAnimation == SkinAnimation.SWAY)
        {
            sway = -SWAY_ANGLE / 2f;
            Tweens.To(() => sway, v => sway = v, SWAY_ANGLE / 2f, SWAY_DURATION).SetEase(Ease.InOutQuad)
                .SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(this);
        }
        Orient();
    }

    /// <summary>A locked skin is dimmed under its lock; both change only when the lock's visibility does.</summary>
    public void UpdateMaterials() => UpdateMaterials(false);

    private void UpdateMaterials(bool force)
    {
        if (skin == null || lockOverlay == null) return;
        bool locked = LooksLocked;
        if (!force && lockOverlay.ActiveSelf == locked) return;
        lockOverlay.SetActive(locked);
        if (canvasGroup != null) canvasGroup.Alpha = locked ? 0.5f : 1f;
    }

    protected override void Update()
    {
        if (!started || skin == null) return;
        float dt = GameTime.UnscaledDeltaTime;
        bool current = ReferenceEquals(SkinsManager.instance?.GetCurrentSkin(type), skin);
        ShowMark(checkMark, current);
        bool locked = LooksLocked;
        ShowMark(notification, !locked && !skin.selectedOnce);
        if (ad != null && ad.ActiveSelf != locked) ad.SetActive(locked);
        UpdateMaterials();
        if (selectionGlow != null)
            selectionGlow.Alpha = Math.Clamp(selectionGlow.Alpha + (current ? 1 : -1) * SELECTION_GLOW_ALPHA_CHANGE_SPEED * dt, 0f, 1f);
        FadeOutline(current);
        if (skinAnimation == SkinAnimation.ROTATE)
            turn += (locked ? BALL_ROTATION_SPEED_LOCKED : BALL_ROTATION_SPEED_UNLOCKED) * dt;
        Orient();
    }

    /// <summary>Locked skins do nothing; the current one closes the menu; another unlocked one is equipped.</summary>
    public void OnClicked()
    {
        if (LooksLocked) return;
        var skins = SkinsManager.instance;
        if (skins == null) return;
        if (ReferenceEquals(skins.GetCurrentSkin(type), skin))
        {
            UiManagerBase.main?.Invoke(nameof(UiManager.HideSkinsMenu));
            return;
        }
        skins.SetCurrentSkin(type, id);
        var pages = SkinsMenuPagesManager.instance;
        if (pages == null) return;
        pages.UpdateTabsStates();
        pages.UpdateTabsNotifications(false);
    }

    /// <summary>The pack's menu angles, then the sway or the turn about the vertical axis.</summary>
    private void Orient()
    {
        if (Model == null) return;
        float yaw = skinAnimation == SkinAnimation.SWAY ? sway : turn;
        Model.Orientation = menuRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Radians(yaw));
    }

    private static void ShowMark(SceneObject? mark, bool shown)
    {
        if (mark == null || mark.ActiveSelf == shown) return;
        mark.SetActive(shown);
        if (shown) mark.GetComponent<AnimatedUiElement>()?.Appear();
    }

    private void FadeOutline(bool current)
    {
        if (outline == null || outlineColor == null || setOutlineColor == null) return;
        var target = current ? SELECTED_OUTLINE_COLOR : UNSELECTED_OUTLINE_COLOR;
        var c = outline.Color;
        float dr = c.R - target.R, dg = c.G - target.G, db = c.B - target.B, da = c.A - target.A;
        if (dr * dr + dg * dg + db * db + da * da < 1e-10f) return;
        if ((current ? outlineFadeIn : outlineFadeOut).IsActive) return;
        outlineFadeIn.Kill();
        outlineFadeOut.Kill();
        var fade = Tweens.To(outlineColor, setOutlineColor, target, OUTLINE_FADE_DURATION).SetEase(Ease.Linear).SetUnscaled();
        if (current) outlineFadeIn = fade;
        else outlineFadeOut = fade;
    }

    private static float Radians(float degrees) => degrees * (MathF.PI / 180f);
}

using Game;
using Platform.Scene;

namespace Game.game.level;

/// <summary>
/// The level's pool: gem, two rope templates (by blueprint byte), pin, rope-base effect, smoke, key; the rod and
/// the rope head come from the skins manager's current skins, or the default templates without one.
/// </summary>
public sealed class LevelPool : ObjectPool
{
    public const int GEM_SLOT = 0;
    public const int ROPE_SLOT = 1;
    public const int ROPE_ALTERNATIVE_SLOT = 2;
    public const int PIN_SLOT = 3;
    public const int ROPE_BASE_EFFECT_SLOT = 4;
    public const int SMOKE_EFFECT_SLOT = 5;
    public const int KEY_SLOT = 6;

    public static LevelPool? instance;

    public ObjectTemplate? defaultRodTemplate;
    public ObjectTemplate? defaultHeadTemplate;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Init() { }

    /// <summary>Rope templates carry no reusable component: every build makes its ropes anew.</summary>
    protected override bool IsPooled(int slot) => slot != ROPE_SLOT && slot != ROPE_ALTERNATIVE_SLOT;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public SceneObject? GetGem(SceneObject? parent) => FromSlot(GEM_SLOT, parent);

    /// <summary>A new copy of the rope template every time: ropes are never taken from the idle lists.</summary>
    public SceneObject? GetRope(int blueprintIndex, SceneObject? parent)
    {
        var template = GetPooledTemplate(blueprintIndex == 0 ? ROPE_SLOT : ROPE_ALTERNATIVE_SLOT)?.template;
        if (template == null)
        {
            KDebug.LogError("The level pool has no rope template for blueprint " + blueprintIndex);
            return null;
        }
        return template.Instantiate(parent);
    }

    public SceneObject? GetPin(SceneObject? parent) => FromSlot(PIN_SLOT, parent);

    public SceneObject? GetRopeBaseEffect(SceneObject? parent) => FromSlot(ROPE_BASE_EFFECT_SLOT, parent);

    public SceneObject? GetSmokeEffect(SceneObject? parent) => FromSlot(SMOKE_EFFECT_SLOT, parent);

    public SceneObject? GetKey(SceneObject? parent) => FromSlot(KEY_SLOT, parent);

    public SceneObject? GetRod(SceneObject? parent) => FromTemplate(CurrentSkin("rod") ?? defaultRodTemplate, parent);

    public SceneObject? GetRopeHead(SceneObject? parent) => FromTemplate(CurrentSkin("head") ?? defaultHeadTemplate, parent);

    private static ObjectTemplate? CurrentSkin(string pack) => SkinsManager.instance?.GetCurrentSkinTemplate(pack);

    private SceneObject? FromSlot(int slot, SceneObject? parent) => FromTemplate(GetPooledTemplate(slot)?.template, parent);

    /// <summary>Pooled when the template is reusable; a skin made without the pool's component is made anew.</summary>
    private SceneObject? FromTemplate(ObjectTemplate? template, SceneObject? parent)
    {
        if (template == null) return null;
        return template.GetComponent<ReusableObject>() != null ? GetObject(template, parent) : template.Instantiate(parent);
    }
}

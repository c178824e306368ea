using System.Numerics;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.meta.daily.menu;

/// <summary>What the timed-reward screens share: the ticking clock hand, a prize skin's turning model and its burst.</summary>
internal static class TimedScreenParts
{
    public const float HAND_TICK = 1f;
    public const int SKIN_EFFECT_PARTICLES = 50;

    /// <summary>The hand turns a quarter turn clockwise, with an elastic stop, on unscaled time.</summary>
    public static void TickHand(SceneObject? hand)
    {
        if (hand == null) return;
        float from = UiAngles.GetZ(hand.Transform.LocalRotation);
        float angle = from;
        Tweens.Kill(hand);
        Tweens.To(() => angle, a => { angle = a; hand.Transform.LocalRotation = UiAngles.AboutZ(a); }, from - 90f, HAND_TICK)
            .SetEase(Ease.OutElastic, 1.075f).SetUnscaled().SetTarget(hand);
    }

    public static void ResetHand(SceneObject? hand)
    {
        if (hand == null) return;
        Tweens.Kill(hand);
        hand.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Shows the skin's model in the item's view, turned as its pack is in the skins menu; none clears it.</summary>
    public static void ShowSkin(SceneObject? item, SkinPrize? prize)
    {
        var view = item?.GetComponent<UiModelView>();
        if (view == null) return;
        view.Show(prize?.skin.template);
        if (prize is not { } p) return;
        var euler = SkinsManager.instance?.GetSkinPackMenuRotation(p.packId) ?? Vector3.Zero;
        const float toRadians = MathF.PI / 180f;
        view.Orientation = Quaternion.CreateFromYawPitchRoll(euler.Y * toRadians, euler.X * toRadians, euler.Z * toRadians);
    }

    /// <summary>The skin burst at the x and y of an element, keeping the effect's own depth.</summary>
    public static void BurstAt(Platform.World.ParticleSystem? effect, SceneObject? at)
    {
        if (effect == null || at == null) return;
        var p = at.Transform.Position;
        effect.Transform.Position = new Vector3(p.X, p.Y, effect.Transform.Position.Z);
        effect.Emit(SKIN_EFFECT_PARTICLES);
    }

    /// <summary>The locked skins offered, the first listed skin still locked taking the first place; errors name a listed skin that does not exist.</summary>
    public static SkinPrize[] PickSkins(int count, IEnumerable<(string packId, string skinId)> prioritized, string owner)
    {
        var skins = SkinsManager.instance;
        if (skins == null || count <= 0) return Array.Empty<SkinPrize>();
        var picked = skins.GetRandomLockedSkins(count, 1);
        foreach (var (packId, skinId) in prioritized)
        {
            var skin = skins.FindSkin(packId, skinId);
            if (skin == null)
            {
                KDebug.LogError(owner + " lists the prize skin " + packId + "/" + skinId + ", which does not exist");
                continue;
            }
            if (!skin.locked) continue;
            if (picked.Length > 0) picked[0] = new SkinPrize(packId, skin);
            break;
        }
        return picked;
    }
}

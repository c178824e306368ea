using System.Numerics;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.meta.chestroom.menu;

/// <summary>Sways or turns a skin model shown in the chest room (the prizes of the top bar and the opened chests).</summary>
public sealed class ChestRoomSpecialRewardController : Component
{
    public const float SWAY_ANGLE = 30f;
    public const float SWAY_DURATION = 3f;
    public const float ROTATE_DURATION = 4f;

    public enum ItemAnimation
    {
        ROTATE = 0,
        SWAY = 1,
    }

    /// <summary>The pack's menu rotation the model is shown at; the animation turns it about the vertical.</summary>
    public Quaternion baseOrientation = Quaternion.Identity;

    private Tween tween;
    private float angle;

    /// <summary>Animates the model of this element's view, or of the view of its child <paramref name="itemName"/>.</summary>
    public void Animate(ItemAnimation animation, string? itemName)
    {
        tween.Kill();
        var target = (itemName == null ? SceneObject : SceneObject.Find(itemName))?.GetComponent<UiModelView>();
        if (target == null) return;
        Tweens.Kill(target);
        switch (animation)
        {
            case ItemAnimation.SWAY:
                Turn(target, -SWAY_ANGLE / 2f);
                tween = Tweens.To(() => angle, a => Turn(target, a), SWAY_ANGLE / 2f, SWAY_DURATION)
                    .SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(target);
                break;
            case ItemAnimation.ROTATE:
                Turn(target, 0f);
                tween = Tweens.To(() => angle, a => Turn(target, a), 360f, ROTATE_DURATION)
                    .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUnscaled().SetTarget(target);
                break;
        }
    }

    private void Turn(UiModelView view, float degrees)
    {
        angle = degrees;
        view.Orientation = baseOrientation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    }
}

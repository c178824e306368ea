using System.Numerics;
using Platform.Scene;
using Platform.Tweening;
using Utils;

namespace Game.meta.roadmap;

/// <summary>
/// The slow squash and stretch of a road-map decoration, each at its own pace. It rides on the pooled
/// decoration and keeps its tween callbacks, so placing a decoration again costs no allocation.
/// </summary>
public sealed class DecorationBreath : Component
{
    private Func<float>? getX, getY, getZ;
    private Action<float>? setX, setY, setZ;

    public void Play(float changeRange)
    {
        // The callbacks reach the transform through this component, so nothing is captured per call.
        getX ??= () => Transform.LocalScale.X;
        getY ??= () => Transform.LocalScale.Y;
        getZ ??= () => Transform.LocalScale.Z;
        setX ??= v => Transform.LocalScale = Transform.LocalScale with { X = v };
        setY ??= v => Transform.LocalScale = Transform.LocalScale with { Y = v };
        setZ ??= v => Transform.LocalScale = Transform.LocalScale with { Z = v };
        var target = Transform;
        float s = target.LocalScale.X;
        float half = changeRange / 2f;
        float duration = KRandom.Range(1f, 3f);
        var start = target.LocalScale;
        target.LocalScale = new Vector3(start.X * (1f - half), start.Y * (1f + half), start.Z * (1f - half));
        Tweens.Sequence()
            .Insert(0f, Tweens.To(getX, setX, s * (1f + half), duration).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine))
            .Insert(0f, Tweens.To(getZ, setZ, s * (1f + half), duration).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine))
            .Insert(0f, Tweens.To(getY, setY, s * (1f - half), duration).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine))
            .SetLoops(-1).SetUnscaled().SetTarget(target);
    }
}

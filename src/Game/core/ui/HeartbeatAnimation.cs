/*
 * Rebuilds an endless scale loop at each enable, after killing the previous one, which would
 * otherwise still be running and write the same scale.
 */
using System.Numerics;
using Platform.Scene;
using Platform.Tweening;

namespace Game.core.ui;

/// <summary>Two quick beats a second, from every enable on; the loop is left running when disabled.</summary>
public sealed class HeartbeatAnimation : Component
{
    public Sequence heartbeatSequence;

    protected override void OnEnable()
    {
        var t = Transform;
        t.LocalScale = Vector3.One;
        heartbeatSequence.Kill();
        // One round is 0.3 + 4 * 0.1 + 0.3 = 1 s and ends at scale 1, where the next begins.
        heartbeatSequence = Tweens.Sequence()
            .AppendInterval(0.3f)
            .Append(Scale(t, 1.1f, Ease.OutQuad))
            .Append(Scale(t, 1f, Ease.InQuad))
            .Append(Scale(t, 1.1f, Ease.OutQuad))
            .Append(Scale(t, 1f, Ease.InQuad))
            .AppendInterval(0.3f)
            .SetLoops(-1).SetUnscaled().SetTarget(this);
    }

    private static Tween Scale(Transform t, float scale, Ease ease) =>
        Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One * scale, 0.1f).SetEase(ease);
}

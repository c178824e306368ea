/*
 * On each enable, stops the earlier sweep, works out from the strip's size and tilt how far out it
 * must start, and loops it from there to the mirrored position.
 */
using System.Numerics;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.core.ui;

/// <summary>A light strip, the child "Light", sweeping across its parent button once every 2.75 s.</summary>
public sealed class LightEffect : Component
{
    public const string LIGHT_NAME = "Light";

    public Sequence lightSequence;

    protected override void OnEnable()
    {
        lightSequence.Kill();
        var light = SceneObject.Find(LIGHT_NAME)?.GetComponent<RectTransform>();
        if (light == null)
        {
            KDebug.LogErrorFor(this, "Light effect \"" + SceneObject.Path + "\" has no child \"" + LIGHT_NAME + "\"");
            return;
        }
        float a = UiAngles.GetZ(light.Transform.Rotation);
        if (a < 0) a += 360f;
        float theta = (360f - a) * (MathF.PI / 180f);
        float w = light.Width, h = light.Height;
        float parentWidth = SceneObject.Parent?.GetComponent<RectTransform>()?.Width ?? 0f;
        // Half the tilted strip's horizontal extent plus half the parent's width, which puts a
        // centred strip just outside the left edge. With w 40, h 100, an angle of -30 (theta 30
        // degrees) and a parent 300 wide: -(34.6 + 50 + 300) / 2 = -192.3.
        float start = -(w * MathF.Cos(theta) + h * MathF.Sin(theta) + parentWidth) / 2f;
        light.AnchoredPosition = new Vector2(start, light.AnchoredPosition.Y);
        lightSequence = Tweens.Sequence()
            .AppendInterval(1f)
            .Append(Tweens.To(() => light.AnchoredPosition.X, x => light.AnchoredPosition = new Vector2(x, light.AnchoredPosition.Y), -start, 0.75f).SetEase(Ease.Linear))
            .AppendInterval(1f)
            .SetLoops(-1).SetUnscaled().SetTarget(this);
    }
}

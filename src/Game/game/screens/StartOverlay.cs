/*
 * Pulses the overlay's text while the level waits for a tap. Start finds the child "Text", records
 * its scale, subscribes to the two level events and builds the first pulse itself; each later
 * Core.Init event rebuilds it through OnInit. A click only raises Progression.Start, which comes
 * back through the listener to OnStart and ends the pulse.
 */
using System.Numerics;
using Platform.Scene;
using Platform.Tweening;

namespace Game.game.screens;

/// <summary>The full-screen "tap to start" overlay: its text pulses from 0.75 s after each level set-up until the level starts.</summary>
public sealed class StartOverlay : Component
{
    public const float TEXT_SCALE_CHANGE_X = 0.08f;
    public const float TEXT_SCALE_CHANGE_Y = 0.064f;
    public const float TEXT_ANIMATION_STEP = 0.2f;
    public const float TEXT_ANIMATION_INTERVAL = 0.75f;

    public SceneObject? text;
    public Vector3 initialTextScale = Vector3.One;
    public bool initialized;
    public Sequence textSequence;

    protected override void Start()
    {
        text = SceneObject.Find("Text");
        if (text == null) KDebug.LogErrorFor(this, "Start overlay \"" + SceneObject.Path + "\" has no child \"Text\"");
        else initialTextScale = text.Transform.LocalScale;
        initialized = true;
        EventManager.instance?.AddListener<Events.Core.Init>(this, OnInit);
        EventManager.instance?.AddListener<Events.Progression.Start>(this, OnStart);
        OnInit();
    }

    public void OnInit()
    {
        textSequence.Kill(true);
        if (text == null) return;
        var t = text.Transform;
        // Running tweens stop before the scale is restored, or they could write over it and the
        // new pulse would begin from a distorted size.
        Tweens.Kill(t);
        t.LocalScale = initialTextScale;
        float step = TEXT_ANIMATION_STEP;
        // One cycle lasts 1.8 s: a 0.75 s rest, X to 0.92 by 0.95 s, three passes ending at 1.08
        // by 1.55 s, then back to 1. Y mirrors it at absolute times, so a changed interval or step
        // constant must be carried into the Insert times or the axes drift apart.
        textSequence = Tweens.Sequence()
            .AppendInterval(TEXT_ANIMATION_INTERVAL)
            .Append(ScaleX(t, 1f - TEXT_SCALE_CHANGE_X, step, Ease.InOutSine))
            .Append(ScaleX(t, 1f + TEXT_SCALE_CHANGE_X, step, Ease.InOutSine).SetLoops(3, LoopType.Yoyo))
            .Append(ScaleX(t, 1f, 0.25f, Ease.OutQuad))
            .Insert(0.75f, ScaleY(t, 1f + TEXT_SCALE_CHANGE_Y, step, Ease.InOutSine))
            .Insert(0.95f, ScaleY(t, 1f - TEXT_SCALE_CHANGE_Y, step, Ease.InOutSine).SetLoops(3, LoopType.Yoyo))
            .Insert(1.55f, ScaleY(t, 1f, 0.25f, Ease.OutQuad))
            .SetLoops(-1).SetUnscaled().SetTarget(this);
    }

    /// <summary>
    /// No scale is restored here; the next OnInit does that.
    /// </summary>
    public void OnStart()
    {
        textSequence.Kill();
        if (text != null) Tweens.Kill(text.Transform);
    }

    /// <summary>Bound to the overlay's full-screen button.</summary>
    public void OnClick() => EventManager.instance?.Call<Events.Progression.Start>(null);

    private static Tween ScaleX(Transform t, float x, float duration, Ease ease) =>
        Tweens.To(() => t.LocalScale.X, v => t.LocalScale = new Vector3(v, t.LocalScale.Y, t.LocalScale.Z), x, duration).SetEase(ease);

    private static Tween ScaleY(Transform t, float y, float duration, Ease ease) =>
        Tweens.To(() => t.LocalScale.Y, v => t.LocalScale = new Vector3(t.LocalScale.X, v, t.LocalScale.Z), y, duration).SetEase(ease);
}

/*
 * Shows one child of "Emojis", chosen by index, and animates their common parent, so the same
 * wobble serves whichever picture is active. ShowMessage sets up picture, particles and tweens,
 * then starts the routine that asks the UI manager to hide the pop-up.
 */
using System.Collections;
using System.Numerics;
using Platform.Routines;
using Platform.Scene;
using Platform.Tweening;

namespace Game.game.ui;

/// <summary>The combo emoji pop-up: one of its pictures wobbles for a moment, with particles, then it hides itself.</summary>
public sealed class MessageEmoji : UiElement
{
    public const float SHOW_DURATION = 1f;

    public Sequence emojiScaleSequence;
    public Sequence emojiRotationSequence;

    public void ShowMessage(int emojiNumber)
    {
        var emojis = SceneObject.Find("Emojis");
        bool shown = false;
        if (emojis == null) KDebug.LogErrorFor(this, "Combo emoji \"" + SceneObject.Path + "\" has no child \"Emojis\"");
        else
        {
            // All pictures are switched off first, so the one from the previous call cannot stay
            // visible beside the new one.
            for (int i = 0; i < emojis.ChildCount; i++) emojis.GetChild(i).SetActive(false);
            if (emojiNumber >= 0 && emojiNumber < emojis.ChildCount)
            {
                shown = true;
                emojis.GetChild(emojiNumber).SetActive(true);
                Wobble(emojis.Transform);
            }
        }
        // The particles follow the picture: an index outside the children shows neither. The hide
        // routine below starts in either case, so an empty pop-up goes away too.
        SceneObject.Find("EmojiParticles")?.SetActive(shown);
        StartRoutine(HideLater());
    }

    public override bool HandleBackButton()
    {
        UiManagerBase.main?.Hide<MessageEmoji>(false, true);
        return true;
    }

    private void Wobble(Transform t)
    {
        // Old tweens must end before the pose is reset, or they would go on writing scale and
        // rotation over the new wobble.
        Tweens.Kill(t);
        emojiScaleSequence.Kill();
        emojiRotationSequence.Kill();
        t.LocalScale = Vector3.One;
        // One pass is four steps of 0.2 s, so 0.8 s, against 4 x 0.25 = 1 s for the turn; the two
        // therefore drift apart.
        emojiScaleSequence = Tweens.Sequence()
            .Append(Scale(t, 1.2f, Ease.OutQuad)).Append(Scale(t, 1f, Ease.InQuad))
            .Append(Scale(t, 1.2f, Ease.OutQuad)).Append(Scale(t, 1f, Ease.InQuad))
            .SetLoops(2).SetUnscaled().SetTarget(t)
            .OnComplete(() => t.LocalScale = Vector3.One);
        t.Rotation = Quaternion.Identity;
        // The world rotation was just cleared but the local angle is read, so under a turned
        // parent the swing is still centred on upright.
        float angle = UiAngles.GetZ(t.LocalRotation);
        emojiRotationSequence = Tweens.Sequence()
            .Append(Turn(t, angle + 10f, Ease.OutQuad)).Append(Turn(t, angle, Ease.InQuad))
            .Append(Turn(t, angle - 10f, Ease.OutQuad)).Append(Turn(t, angle, Ease.InQuad))
            .SetLoops(2).SetUnscaled().SetTarget(t)
            .OnComplete(() => t.Rotation = Quaternion.Identity);
    }

    private static Tween Scale(Transform t, float scale, Ease ease) =>
        Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One * scale, 0.2f).SetEase(ease);

    private static Tween Turn(Transform t, float degrees, Ease ease) =>
        Tweens.To(() => UiAngles.GetZ(t.LocalRotation), a => t.LocalRotation = UiAngles.AboutZ(a), degrees, 0.25f).SetEase(ease);

    private IEnumerator HideLater()
    {
        yield return new WaitRealSeconds(SHOW_DURATION);
        UiManagerBase.main?.Hide<MessageEmoji>(false, true);
    }
}

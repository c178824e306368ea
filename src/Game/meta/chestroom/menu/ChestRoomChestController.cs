/*
 * Animates a single chest from its entrance to its disappearance, and neither draws nor grants the
 * prize. Init must succeed before a tap is handled: it finds the model's parts, records their
 * resting poses once and, on later calls, puts them back. It then starts the Appear routine, whose
 * sequence hands over to two idle loops, one turning and one breathing. OnClick ends these and
 * plays one timeline from BuildOpenSequence, while OnOtherClick and OnOtherClickOver pause and
 * resume the turning. Turns go through the shared chestYaw, and clicked keeps the idle turning
 * from restarting after a tap.
 */
using System.Collections;
using System.Numerics;
using Platform.Routines;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.meta.chestroom.menu;

/// <summary>
/// One chest of the chest room: it pops in, turns now and then and breathes while it waits; tapped, its key flies
/// into the lock, the chest squashes, shakes and opens with a glow, and the chest shrinks away to make room for the
/// prize. The chest is a 3D model drawn in the block's "Button"; distances are in the model's units.
/// </summary>
public sealed class ChestRoomChestController : Component
{
    /// <summary>
    /// Must stay below 0.76 s, the shortest wait before a resumed turn, and 0.77 s, when the
    /// opening squash starts, because the return tweens write the same yaw and scale.
    /// </summary>
    public const float ANIMATION_RETURN_DURATION = 0.2f;
    public const float ELEMENT_DELAY = 0.03f;
    /// <summary>
    /// The full swing, half to each side: width and height move between 0.95 and 1.05 of the
    /// recorded scale, in opposite directions.
    /// </summary>
    public const float BREATHE_SCALE_CHANGE = 0.1f;
    /// <summary>
    /// Seconds from the tap to the prize, for both prize times; the chest starts to shrink at that
    /// moment, so they have to come after the glow at 1.47 s.
    /// </summary>
    public const float GEM_PRIZE_TIME = 1.82f;
    public const float SKIN_PRIZE_TIME = 1.92f;
    public const string KEY_SOUND = "key";
    public const string SKIN_SOUND = "special";
    public const string GEM_SOUND = "gem";

    /// <summary>The key starts this far below its place and sinks this far into the lock.</summary>
    public const float KEY_RISE = 1.2f;
    public const float KEY_SINK = 0.05f;
    public const float MODEL_SINK = 0.5f;
    public const float SHAKE_STRENGTH = 0.03f;
    public static readonly Vector3 KEY_IN_LOCK = new(0f, 0f, -0.78f);

    public Sequence appearSequence, chestRotateSequence, chestBreatheSequence, openSequence;
    public Tween returnRotationTween, returnScaleTween;
    public SceneObject? model, chest, chestTop, chestBottom, closedChest, key, shadow, effects, defaultEffect, specialEffect;
    public bool initialized;
    public bool clicked;
    public int indexInMenu;

    /// <summary>
    /// The resting poses, read once before any animation touches the parts; tweens aim at them and
    /// RestoreTransforms writes them back.
    /// </summary>
    private Vector3 keyPosition, chestPosition, lidPosition, modelPosition, modelScale, chestScale, keyScale, shadowScale;
    private Quaternion keyRotation, chestRotation, lidRotation, modelRotation;
    /// <summary>
    /// Degrees turned away from chestRotation; ApplyYaw rebuilds the rotation from this number, so
    /// whole turns are not lost as they would be in a quaternion.
    /// </summary>
    private float chestYaw;
    private Routine? appearRoutine;

    /// <summary>
    /// A later call makes an opened chest usable again. If a needed part is missing, it returns
    /// with initialized still false, so the next call searches again.
    /// </summary>
    public void Init(int indexInMenu)
    {
        this.indexInMenu = indexInMenu;
        if (!initialized && !FindParts()) return;
        if (!initialized) RecordTransforms();
        else
        {
            // Killed before the restore, since a tween still running would write its own values
            // over the restored poses.
            KillSequences();
            RestoreTransforms();
        }
        initialized = true;
        // Hidden and lowered, the key is where the open sequence picks it up: that sequence only
        // names end values and starts from the current ones.
        key!.Transform.LocalScale = Vector3.Zero;
        key.Transform.LocalPosition = keyPosition - new Vector3(0, KEY_RISE, 0);
        clicked = false;
        chestTop!.SetActive(false);
        chestBottom!.SetActive(false);
        closedChest!.SetActive(true);
        PlayAppearAnimation();
        effects?.SetActive(false);
    }

    public void PlayAppearAnimation()
    {
        StopRoutine(appearRoutine);
        appearRoutine = StartRoutine(Appear());
    }

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public void StopAppearAnimation() => appearSequence.Kill();

    /// <summary>Opens the chest; the seconds until the prize is to be shown.</summary>
    public float OnClick(bool specialReward)
    {
        clicked = true;
        VibrationManager.Selection();
        // The routine is stopped as well as its sequence: a chest tapped while still waiting for
        // its turn would otherwise build the entrance afterwards, on top of the opening.
        StopRoutine(appearRoutine);
        appearSequence.Kill();
        // Both calls ease the chest back to its resting yaw and scale within 0.2 s, even from the
        // middle of the entrance, while the key is still rising.
        StopRotating();
        StopBreathing();
        chestTop!.SetActive(true);
        chestBottom!.SetActive(true);
        closedChest!.SetActive(false);
        Journey.Send("ChestRoomChestOpen");
        float prizeTime = specialReward ? SKIN_PRIZE_TIME : GEM_PRIZE_TIME;
        openSequence = BuildOpenSequence(specialReward, prizeTime);
        return prizeTime;
    }

    /// <summary>
    /// For a tap on another chest: turns this one back to the front and leaves its breathing alone.
    /// During the entrance it does nothing, as that sequence drives the yaw itself and starts the
    /// idle loops when it completes.
    /// </summary>
    public void OnOtherClick()
    {
        if (clicked || appearSequence.IsActive || chest == null) return;
        chestRotateSequence.Kill();
        ReturnRotation();
    }

    public void OnOtherClickOver()
    {
        if (clicked || chest == null) return;
        if (!chestRotateSequence.IsActive) PlayRotateAnimation(true);
        if (!chestBreatheSequence.IsActive) PlayBreatheAnimation();
    }

    /// <summary>Now and then a quick turn; delayed, the chests start one after another in a wave.</summary>
    public void PlayRotateAnimation(bool delayed)
    {
        chestRotateSequence.Kill();
        if (clicked || chest == null) return;
        // Index 0 skips 8 * 0.03 = 0.24 s of the first wait and index 8 skips nothing, so lower
        // indexes turn first.
        float skip = delayed ? (8 - indexInMenu) * ELEMENT_DELAY : 0f;
        // A round lasts 3.2 s less the skip. Its completion starts the next round without a skip,
        // so chests once set apart by a delayed round stay apart.
        chestRotateSequence = Tweens.Sequence()
            .AppendInterval(1f - skip)
            .Append(Yaw(-30f, 0.2f))
            .Append(Yaw(360f, 1f).SetEase(Ease.OutQuart))
            .AppendInterval(1f)
            .SetUnscaled().SetTarget(this)
            .OnComplete(() => PlayRotateAnimation(false));
    }

    public void PlayBreatheAnimation()
    {
        chestBreatheSequence.Kill();
        if (chest == null) return;
        var t = chest.Transform;
        float half = BREATHE_SCALE_CHANGE / 2f;
        // The entrance ends at this same narrow, tall scale, so the loop takes over without a
        // jump; each yoyo pair brings the chest back here after 2 s.
        t.LocalScale = chestScale * new Vector3(1f - half, 1f + half, 1f);
        chestBreatheSequence = Tweens.Sequence()
            .Insert(0f, Tweens.To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, chestScale.X * (1f + half), 1f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine))
            .Insert(0f, Tweens.To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, chestScale.Y * (1f - half), 1f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine))
            .SetLoops(-1).SetUnscaled().SetTarget(this);
    }

    public void StopRotating()
    {
        chestRotateSequence.Kill();
        returnRotationTween.Kill();
        ReturnRotation();
    }

    public void StopBreathing()
    {
        chestBreatheSequence.Kill();
        returnScaleTween.Kill();
        if (chest == null) return;
        var t = chest.Transform;
        returnScaleTween = Tweens.To(() => t.LocalScale, s => t.LocalScale = s, chestScale, ANIMATION_RETURN_DURATION).SetUnscaled().SetTarget(this);
    }

    private IEnumerator Appear()
    {
        var t = chest!.Transform;
        // Scaled to nothing before the wait, so a chest with a higher index stays unseen until its
        // turn; index 8 waits 0.24 s.
        t.LocalScale = Vector3.Zero;
        yield return new WaitRealSeconds(indexInMenu * ELEMENT_DELAY);
        float half = BREATHE_SCALE_CHANGE / 2f;
        appearSequence = Tweens.Sequence()
            .Append(Tweens.To(() => t.LocalScale, s => t.LocalScale = s, chestScale * new Vector3(1f - half, 1f + half, 1f), 0.7f))
            .Join(Yaw(-360f, 0.7f))
            .SetUnscaled().SetTarget(this)
            .OnComplete(() =>
            {
                PlayRotateAnimation(false);
                PlayBreatheAnimation();
            });
    }

    /// <summary>
    /// Times count from the tap: the key rises, flies to the lock by 0.55 s and turns by 0.75 s;
    /// the chest squashes from 0.77 s, shakes from 0.87 s to 1.27 s, and then the lid swings open.
    /// Only the final shrink depends on prizeTime, so a skin gets 0.1 s more of the glow.
    /// </summary>
    private Sequence BuildOpenSequence(bool special, float prizeTime)
    {
        var k = key!.Transform;
        var c = chest!.Transform;
        var lid = chestTop!.Transform;
        var m = model!.Transform;
        // KEY_IN_LOCK.Z is negative and is subtracted, so the key travels 0.78 towards positive Z;
        // its Y part is not used.
        var lockPosition = new Vector3(keyPosition.X + KEY_IN_LOCK.X, keyPosition.Y, keyPosition.Z - KEY_IN_LOCK.Z);
        var turned = keyRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // These locals hold the tweened numbers, since an angle or shake progress cannot be read
        // back from the transforms they drive.
        float shake = 0f;
        float lidAngle = 0f;
        float spin = 0f;
        var s = Tweens.Sequence()
            .Insert(0f, Tweens.To(() => k.LocalScale, v => k.LocalScale = v, keyScale, 0.25f))
            .Insert(0f, Tweens.To(() => k.LocalPosition.Y, y => k.LocalPosition = k.LocalPosition with { Y = y }, keyPosition.Y, 0.25f))
            .Insert(0.25f, Tweens.To(() => k.LocalPosition, v => k.LocalPosition = v, lockPosition, 0.3f).SetEase(Ease.InQuad))
            .InsertCallback(0.6f, () => Play(KEY_SOUND))
            .Insert(0.6f, Tweens.To(() => 0f, a => k.LocalRotation = Quaternion.Slerp(keyRotation, turned, a), 1f, 0.15f).SetEase(Ease.InQuad))
            .Insert(0.77f, Tweens.To(() => c.LocalScale.Y, y => c.LocalScale = c.LocalScale with { Y = y }, chestScale.Y * 0.8f, 0.2f))
            .Insert(0.77f, Tweens.To(() => k.LocalPosition.Y, y => k.LocalPosition = k.LocalPosition with { Y = y }, keyPosition.Y - KEY_SINK, 0.2f))
            .Insert(0.87f, Tweens.To(() => shake, v => { shake = v; c.LocalPosition = chestPosition + ShakeOffset(v); }, 1f, 0.4f).SetEase(Ease.Linear))
            .InsertCallback(1.17f, () => Play(special ? SKIN_SOUND : GEM_SOUND))
            .Insert(1.27f, Tweens.To(() => lidAngle, a => { lidAngle = a; lid.LocalRotation = lidRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, a * MathF.PI / 180f); }, -100f, 0.1f).SetEase(Ease.InQuad))
            .Insert(1.27f, Tweens.To(() => c.LocalScale.Y, y => c.LocalScale = c.LocalScale with { Y = y }, chestScale.Y, 0.1f))
            .Insert(1.27f, Tweens.To(() => k.LocalPosition.Y, y => k.LocalPosition = k.LocalPosition with { Y = y }, keyPosition.Y, 0.1f))
            .Insert(1.32f, Tweens.To(() => k.LocalScale, v => k.LocalScale = v, Vector3.Zero, 0.15f))
            .InsertCallback(1.47f, () => ShowEffects(special))
            .Insert(prizeTime, Tweens.To(() => m.LocalScale, v => m.LocalScale = v, Vector3.Zero, 0.3f))
            .Insert(prizeTime, Tweens.To(() => spin, a => { spin = a; m.LocalRotation = modelRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * MathF.PI / 180f); }, 360f, 0.3f))
            .Insert(prizeTime, Tweens.To(() => m.LocalPosition.Y, y => m.LocalPosition = m.LocalPosition with { Y = y }, modelPosition.Y - MODEL_SINK, 0.3f));
        if (shadow != null)
        {
            var sh = shadow.Transform;
            s.Insert(prizeTime, Tweens.To(() => sh.LocalScale, v => sh.LocalScale = v, Vector3.Zero, 0.3f));
        }
        return s.SetUnscaled().SetTarget(this);
    }

    /// <summary>A shake of 30 swings with a fixed scatter of directions, as strong at the end as at the start.</summary>
    private static Vector3 ShakeOffset(float t)
    {
        // Ends the shake exactly on chestPosition, with no leftover offset.
        if (t >= 1f) return Vector3.Zero;
        int swing = (int)(t * 30f);
        float angle = swing * 2.399963f;
        // The sine is zero whenever swing steps up, so the direction changes without a visible
        // jump. At t = 0.05, t * 30 is 1.5: swing 1, phase -1, an offset of about (0.022, -0.010).
        float phase = MathF.Sin(t * 30f * MathF.PI);
        return new Vector3(MathF.Cos(angle), MathF.Sin(angle) * 0.5f, 0f) * (SHAKE_STRENGTH * phase);
    }

    private void ShowEffects(bool special)
    {
        if (effects != null) effects.SetActive(true);
        defaultEffect?.SetActive(true);
        // Set either way, so a glow left on by an earlier skin prize goes off for gems.
        specialEffect?.SetActive(special);
        VibrationManager.Heavy();
    }

    private static void Play(string sound) => AudioManager.Sfx?.Play(ChestRoomManager.SFX_TABLE, sound);

    /// <summary>A turn about the chest's own vertical axis, added to where it stands.</summary>
    private Tween Yaw(float degrees, float duration)
    {
        float from = 0f, to = degrees;
        float last = 0f;
        return Tweens.To(() => from, a =>
        {
            // Adds only the change since the last update, so a turn continues from the current yaw
            // instead of jumping to an absolute angle.
            chestYaw += a - last;
            last = a;
            ApplyYaw();
        }, to, duration).OnComplete(() => last = 0f);
    }

    /// <summary>
    /// Callers kill chestRotateSequence first, or both would write chestYaw.
    /// </summary>
    private void ReturnRotation()
    {
        if (chest == null) return;
        // Wraps the yaw into -180 to 180 to take the shorter way back: 330 becomes -30, so the
        // chest turns 30 degrees and not 330.
        chestYaw %= 360f;
        if (chestYaw > 180f) chestYaw -= 360f;
        if (chestYaw < -180f) chestYaw += 360f;
        returnRotationTween.Kill();
        returnRotationTween = Tweens.To(() => chestYaw, a => { chestYaw = a; ApplyYaw(); }, 0f, ANIMATION_RETURN_DURATION).SetUnscaled().SetTarget(this);
    }

    private void ApplyYaw() => chest!.Transform.LocalRotation = chestRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, chestYaw * MathF.PI / 180f);

    /// <summary>
    /// The model's parts and the key are required; the shadow and the effects may be missing, and
    /// their uses check for null. A missing parent leaves its children null too, so one error
    /// covers them all.
    /// </summary>
    private bool FindParts()
    {
        var view = SceneObject.Find("Button/Model")?.GetComponent<UiModelView>();
        var root = view?.Model is { ChildCount: > 0 } holder ? holder.GetChild(0) : null;
        model = root;
        chest = root?.Find("Chest");
        chestTop = chest?.Find("Top");
        chestBottom = chest?.Find("Bottom");
        closedChest = chest?.Find("Closed");
        key = root?.Find("Key");
        shadow = SceneObject.Find("Button/Shadow");
        effects = SceneObject.Find("Effects");
        defaultEffect = effects?.Find("Default");
        specialEffect = effects?.Find("Special");
        if (model != null && chest != null && chestTop != null && chestBottom != null && closedChest != null && key != null) return true;
        KDebug.LogErrorFor(this, "Chest \"" + SceneObject.Path + "\" needs a chest model with \"Chest/Top\", \"Chest/Bottom\", \"Chest/Closed\" and \"Key\"");
        return false;
    }

    /// <summary>
    /// Runs only on the first successful Init, before the key is hidden; recorded later, an
    /// animated pose would become the resting one.
    /// </summary>
    private void RecordTransforms()
    {
        keyPosition = key!.Transform.LocalPosition;
        keyRotation = key.Transform.LocalRotation;
        keyScale = key.Transform.LocalScale;
        chestPosition = chest!.Transform.LocalPosition;
        chestRotation = chest.Transform.LocalRotation;
        chestScale = chest.Transform.LocalScale;
        lidPosition = chestTop!.Transform.LocalPosition;
        lidRotation = chestTop.Transform.LocalRotation;
        modelPosition = model!.Transform.LocalPosition;
        modelRotation = model.Transform.LocalRotation;
        modelScale = model.Transform.LocalScale;
        shadowScale = shadow?.Transform.LocalScale ?? Vector3.One;
    }

    private void RestoreTransforms()
    {
        key!.Transform.LocalRotation = keyRotation;
        key.Transform.LocalScale = keyScale;
        key.Transform.LocalPosition = keyPosition;
        chest!.Transform.LocalPosition = chestPosition;
        chest.Transform.LocalRotation = chestRotation;
        chest.Transform.LocalScale = chestScale;
        // Reset together with the rotation above, or the next ApplyYaw would bring the old turn
        // back.
        chestYaw = 0f;
        chestTop!.Transform.LocalPosition = lidPosition;
        chestTop.Transform.LocalRotation = lidRotation;
        model!.Transform.LocalPosition = modelPosition;
        model.Transform.LocalRotation = modelRotation;
        model.Transform.LocalScale = modelScale;
        if (shadow != null) shadow.Transform.LocalScale = shadowScale;
    }

    private void KillSequences()
    {
        StopRoutine(appearRoutine);
        appearSequence.Kill();
        chestRotateSequence.Kill();
        chestBreatheSequence.Kill();
        openSequence.Kill();
        returnRotationTween.Kill();
        returnScaleTween.Kill();
    }
}

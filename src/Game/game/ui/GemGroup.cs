/*
 * Shows the gem balance and decides how each change to it reaches the screen. SetCount only
 * records a new balance and marks it as changed; Update then acts on it. A change of one is
 * written at once, a larger loss counts down immediately, and a larger gain keeps the old number
 * until OnGemParticleAbsorbed or the timeout calls StartCountAnimation. The gem particles that
 * InventoryEffectsManager sees arriving come back through the event bus and drive the sound, icon
 * pulse and vibration. Init has to run first, since it finds the label and icon and subscribes to
 * the events.
 */
using System.Globalization;
using System.Numerics;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.game.ui;

/// <summary>
/// The gem balance. A large gain waits for the first gem particle to arrive (at most 2 s) and then counts up,
/// ticking a pickup sound whose pitch rises with every absorbed particle and pulsing the icon.
/// </summary>
public sealed class GemGroup : UiElement
{
    public const float APPEAR_SPEED = 3.0f;
    public static readonly Vector3 ADD_GEM_TEXT_SCALE = new(1.2f, 1.2f, 1f);
    public static readonly Vector3 GEM_ABSORB_SCALE = new(1.15f, 1.15f, 1f);
    public const float MAX_PARTICLE_WAIT = 2.0f;
    public const float GEM_PITCH_STEP = 0.02f;
    public const float GEM_PITCH_TIMEOUT = 0.5f;
    public const float GEM_SOUND_MIN_INTERVAL = 0.03f;
    public const float GEM_SCALE_MIN_INTERVAL = 0.03f;
    public const float GEM_PARTICLE_VIBRATE_MIN_INTERVAL = 0.05f;
    public const string PICKUP_SOUND = "gem-pickup";

    /// <summary>
    /// The first counter to run Init keeps this slot; another takes it only once the held one no
    /// longer exists.
    /// </summary>
    public static GemGroup? instance;

    public bool listenersInitialized;
    public Label? text;
    public RectTransform? icon;
    public Vector3 initialTextScale = Vector3.One;
    public Vector3 initialIconScale = Vector3.One;
    public Tween countScaleTweener;
    public Tween gemScaleTweener;
    public Tween countTweener;
    public int count;
    public int tweeningCount;
    /// <summary>
    /// The number the count-up ends on, refreshed by Update on each large change, so a second large
    /// gain during the wait is included in the same count-up.
    /// </summary>
    public int countAfterAnimation;
    public bool countChanged;
    public bool countIncreased;
    public bool largeCountChange;
    public bool waitingForParticles;
    public float particleWaitStartTime;
    /// <summary>
    /// Pitch of the next pickup sound, not of the last one played.
    /// </summary>
    public float currentGemPitch = 1f;
    public float lastGemPitchTime;
    public float lastGemSoundTime;
    public float lastGemParticleVibrateTime;
    public float lastScaleTime;

    public void Init()
    {
        if (instance == null || !Obj.Exists(instance)) instance = this;
        text = SceneObject.Find("Text")?.GetComponent<Label>();
        icon = SceneObject.Find("Icon")?.GetComponent<RectTransform>();
        if (text == null || icon == null) KDebug.LogErrorFor(this, "Gem counter \"" + SceneObject.Path + "\" needs the children \"Text\" and \"Icon\"");
        // The resting scales are read here because PopText and PulseIcon enlarge the elements and
        // then tween back to these values.
        if (text != null) initialTextScale = text.Transform.LocalScale;
        if (icon != null) initialIconScale = icon.Transform.LocalScale;
        // The flag stops a second Init from subscribing twice, which would double each sound and
        // pulse. Without an event manager it stays false, so a later Init can still subscribe.
        if (!listenersInitialized && EventManager.instance is { } bus)
        {
            listenersInitialized = true;
            bus.AddListener<Events.Core.Init>(this, OnInit);
            bus.AddListener<Events.Progression.AddGems>(this, OnAddGems);
            bus.AddListener<Events.Progression.GemCountChanged>(this, e => SetCount(e.gemCount));
            bus.AddListener<Events.UI.GemParticleAbsorbed>(this, OnGemParticleAbsorbed);
        }
        OnInit();
    }

    public void Show()
    {
        Ui.Show(CanvasGroup, true, false, APPEAR_SPEED);
        // Even an unchanged balance sets countChanged. The next Update then treats it as a small
        // change, which ends a running count-up or wait and writes the exact number.
        SetCount(GemManager.instance?.gemCount ?? count);
    }

    public void Hide() => Ui.Hide(CanvasGroup, true, false, APPEAR_SPEED);

    public bool IsShowing() => SceneObject.ActiveInHierarchy;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public void ForceFinishAnimations()
    {
        // The count-up and the pop both have the label as their target, so both are finished here;
        // the icon pulse is targeted at the icon and runs on.
        if (text != null) Tweens.Kill(text, true);
    }

    public void OnPlusClicked() => UiManagerBase.main?.Invoke(nameof(UiManager.ShowShop));

    protected override void Update()
    {
        float now = GameTime.RealTimeSinceStart;
        // Gains that bring no particles would otherwise leave the old number standing. Real time
        // is used, so the wait does not depend on the game's time scale.
        if (waitingForParticles && now - particleWaitStartTime > MAX_PARTICLE_WAIT)
        {
            waitingForParticles = false;
            StartCountAnimation();
        }
        if (!countChanged) return;
        if (largeCountChange)
        {
            countAfterAnimation = count;
            if (!countIncreased)
            {
                // A loss has no particles to wait for, so it also cancels the wait of an earlier
                // gain and counts from the number now shown.
                countTweener.Kill();
                waitingForParticles = false;
                StartCountAnimation();
            }
            else if (!waitingForParticles)
            {
                // Only the first large gain starts the clock; later ones during the wait move the
                // target but do not extend the deadline.
                waitingForParticles = true;
                particleWaitStartTime = now;
            }
        }
        else
        {
            // The running count-up must be stopped before the direct write, or its next step would
            // overwrite the new number.
            countTweener.Kill();
            waitingForParticles = false;
            WriteCount(count);
        }
        // Finishing the old pop rather than just stopping it leaves the label at its resting
        // scale, even when no new pop follows.
        countScaleTweener.Kill(true);
        if (countIncreased && !largeCountChange) PopText();
        countChanged = false;
    }

    private void OnInit()
    {
        count = GemManager.instance?.gemCount ?? 0;
        WriteCount(count);
        countChanged = false;
        countTweener.Kill();
        countScaleTweener.Kill();
        waitingForParticles = false;
        currentGemPitch = 1f;
        particleWaitStartTime = 0f;
        countAfterAnimation = count;
    }

    private void SetCount(int value)
    {
        // Both flags compare with the old count, so they must be set before it is replaced. From
        // 10, a value of 11 is a small gain, 15 a large gain and 8 a large loss.
        countIncreased = count < value;
        largeCountChange = Math.Abs(count - value) > 1;
        count = value;
        countChanged = true;
    }

    private void StartCountAnimation()
    {
        if (text == null) return;
        // Counting starts from the number on screen, because count already holds the new balance.
        // With 10 shown and 25 held it runs from 10 to 25 in 0.75 s; a drop takes 0.4 s.
        tweeningCount = int.TryParse(text.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown) ? shown : count;
        countTweener.Kill();
        float duration = countAfterAnimation > tweeningCount ? 0.75f : 0.4f;
        float value = tweeningCount;
        countTweener = Tweens.To(() => value, v => { value = v; tweeningCount = (int)MathF.Round(v); WriteCount(tweeningCount); }, countAfterAnimation, duration)
            .SetEase(Ease.OutQuad).SetUnscaled().SetTarget(text);
    }

    private void PopText()
    {
        if (text == null) return;
        var t = text.Transform;
        t.LocalScale = ADD_GEM_TEXT_SCALE;
        countScaleTweener = Tweens.To(() => t.LocalScale, s => t.LocalScale = s, initialTextScale, 0.2f).SetEase(Ease.Linear).SetUnscaled().SetTarget(text);
    }

    private void OnAddGems(Events.Progression.AddGems e)
    {
        // Only single gems are answered here; larger amounts get their sound and pulse from each
        // arriving particle instead.
        if (e.count != 1) return;
        PlayPickupSound();
        PulseIcon();
    }

    private void OnGemParticleAbsorbed()
    {
        PlayPickupSound();
        PulseIcon();
        // The first arrival starts the count-up; those after it find the flag cleared and do not
        // restart it.
        if (waitingForParticles)
        {
            waitingForParticles = false;
            StartCountAnimation();
        }
        float now = GameTime.RealTimeSinceStart;
        if (now - lastGemParticleVibrateTime > GEM_PARTICLE_VIBRATE_MIN_INTERVAL)
        {
            lastGemParticleVibrateTime = now;
            VibrationManager.Selection();
        }
    }

    private void PlayPickupSound()
    {
        float now = GameTime.RealTimeSinceStart;
        bool bonus = LevelManager.instance?.bonusActivated ?? false;
        // Sounds close together climb 1.00, 1.02, 1.04; a gap of more than 0.5 s starts again at
        // 1, except while the level's bonus is active.
        if (now - lastGemPitchTime > GEM_PITCH_TIMEOUT && !bonus) currentGemPitch = 1f;
        // An arrival within 0.03 s of the last sound is silent and does not raise the pitch
        // either, so a dense burst does not race up the scale.
        if (now - lastGemSoundTime <= GEM_SOUND_MIN_INTERVAL) return;
        lastGemPitchTime = now;
        AudioManager.Sfx?.Play(PICKUP_SOUND)?.SetPitch(currentGemPitch);
        currentGemPitch += GEM_PITCH_STEP;
        lastGemSoundTime = now;
    }

    private void PulseIcon()
    {
        float now = GameTime.RealTimeSinceStart;
        // Arrivals closer together than the interval are skipped, which leaves the current 0.05 s
        // shrink some time to be seen.
        if (icon == null || now - lastScaleTime <= GEM_SCALE_MIN_INTERVAL) return;
        gemScaleTweener.Kill(true);
        var t = icon.Transform;
        t.LocalScale = GEM_ABSORB_SCALE;
        gemScaleTweener = Tweens.To(() => t.LocalScale, s => t.LocalScale = s, initialIconScale, 0.05f).SetEase(Ease.Linear).SetUnscaled().SetTarget(icon);
        lastScaleTime = now;
    }

    private void WriteCount(int value)
    {
        if (text != null) text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}

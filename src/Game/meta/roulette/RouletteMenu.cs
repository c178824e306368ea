/*
 * Builds the prize wheel's screen from named scene objects and leaves the draw, the saving and the
 * payment to Roulette. OnShow looks up the objects, fills the sectors and starts two routines that
 * OnHide stops: one writes the countdown, the other waits for a new period and rebuilds the wheel.
 * A press goes through Spin to Roulette.BeginSpin, and SpinRoutine then turns the wheel to the
 * returned sector and calls CompleteSpin. The spinning flag ties these together: it refuses a
 * second spin and holds the routines back until the turn is over.
 */
using System.Collections;
using Platform.Drawing;
using Platform.Routines;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;
using Platform.World;

namespace Game.meta.roulette;

/// <summary>
/// The prize wheel's screen: 8 sectors, the free spin, the spin paid by a rewarded ad, the clock to the next free spin
/// and the halo. The prize is drawn and saved when the spin starts; the 5 s turn only shows it, on unscaled time.
/// </summary>
public sealed class RouletteMenu : UiElement
{
    public const float SPIN_DURATION = 5f;
    public const float AFTER_SPIN_DELAY = 0.5f;
    public const float RESHOW_DELAY = 0.4f;
    public const float SECTOR_ANGLE = 45f;
    public const string AD_PLACEMENT = "roulette";
    public const string HIDE_COMMAND = "HideRouletteMenu";

    /// <summary>
    /// True from the start of the turn until AFTER_SPIN_DELAY past the payment.
    /// </summary>
    public bool spinning;
    public CanvasGroup? spinButton, extraSpinButton, timeGroup, backButton, rotationEffects;
    public SceneObject? rotary;
    public ParticleSystem? haloParticles;
    /// <summary>
    /// Below 0 means the scene's own rate has not been read yet.
    /// </summary>
    public float initialHaloParticlesRate = -1f;
    /// <summary>
    /// One entry per configured sector, null where gems are shown. BeginSpin gets this same array,
    /// so the saved skin is the one on screen.
    /// </summary>
    public SkinPrize?[]? selectedSkinPrizes;
    /// <summary>
    /// The WaitCycleCount the wheel's resting angle belongs to. Loaded counts are at least 0, so -1
    /// makes the first InitParts set an angle.
    /// </summary>
    public int lastWaitCycleRotationSet = -1;

    private readonly Particle[] haloParticlesCache = new Particle[100];
    private float angle;

    /// <summary>
    /// Callers have a single null to test for; the routines read it again after waiting, since the
    /// wheel can go away meanwhile.
    /// </summary>
    private static Roulette? Wheel => Obj.Exists(Roulette.instance) ? Roulette.instance : null;

    public override void OnShow()
    {
        // Showing twice without a hide would otherwise leave two clocks and two watches running.
        StopAllRoutines();
        if (Wheel == null) return;
        InitElements();
        InitRewards();
        // A turn stopped by StopAllRoutines never reaches the line that clears this flag.
        spinning = false;
        StartRoutine(Clock());
        SetHaloParticlesEmission(true);
        StartRoutine(ReadyWatch());
        Journey.Send("RouletteMenu");
    }

    public override void OnHide()
    {
        StopAllRoutines();
        SetHaloParticlesEmission(false);
    }

    public override bool HandleBackButton()
    {
        // Hiding stops the routine that pays the prize, so the back button does nothing during a
        // turn.
        if (!spinning) Hide();
        return true;
    }

    public void OnBackPressed() => Hide();

    public void Hide() => UiManagerBase.main?.Invoke(HIDE_COMMAND);

    public void InitElements()
    {
        spinButton = Group("SpinButton");
        extraSpinButton = Group("ExtraSpinButton");
        backButton = Group("BackButton");
        timeGroup = Group("Time");
        if (backButton != null) Ui.Show(backButton, false, true);
        if (timeGroup != null) Ui.Show(timeGroup, false, true);
        rotary = SceneObject.Find("Roulette/Parts");
        rotationEffects = rotary?.Find("Effects")?.GetComponent<CanvasGroup>();
        InitParts();
        haloParticles = SceneObject.Find("Roulette/Base/ParticleSystem")?.GetComponent<ParticleSystem>();
        // Read once only: hiding sets the emission to 0, and a later read would take that 0 for
        // the normal rate.
        if (haloParticles != null && initialHaloParticlesRate < 0f) initialHaloParticlesRate = haloParticles.EmissionRate;
        var wheel = Wheel!;
        if (wheel.IsReady() && wheel.GetUsedRewardsCount() > 0) wheel.ResetRewards();
        InitButtons();
    }

    /// <summary>
    /// Shows at most one of the two buttons. With maxAdSpins at 2, the ad button can appear with 1
    /// or 2 sectors used, not with 3. Ad readiness is checked only when this runs: on show, after a
    /// turn and at a new period.
    /// </summary>
    private void InitButtons()
    {
        var wheel = Wheel!;
        bool free = wheel.CanSpinFree();
        SetShown(spinButton, free);
        SetShown(extraSpinButton, !free && wheel.CanSpinByAd() && AdManager.IsRewardedAdReady());
    }

    public void InitParts()
    {
        var wheel = Wheel!;
        if (rotary == null) return;
        if (lastWaitCycleRotationSet != wheel.WaitCycleCount)
        {
            // Seeded with the period count, so the same period gets the same angle after a
            // restart. The added half sector rests the wheel on a border: k = 3 gives 135 + 22.5 =
            // 157.5 degrees, while a spin stops at a multiple of 45.
            int k = new Utils.SubtractiveRandom(wheel.WaitCycleCount).Next(0, 8);
            SetAngle(SECTOR_ANGLE * k + SECTOR_ANGLE / 2f);
            lastWaitCycleRotationSet = wheel.WaitCycleCount;
        }
        for (int i = 0; i < rotary.ChildCount; i++) rotary.GetChild(i).GetComponent<RoulettePart>()?.Init(i);
        if (rotationEffects != null)
        {
            Tweens.Kill(rotationEffects);
            rotationEffects.Alpha = 0f;
        }
    }

    public void InitRewards()
    {
        var wheel = Wheel!;
        var prizes = wheel.config.prizes;
        // Skins stay fixed between the spins of a period. After a restart, SelectSkins uses the
        // count minus one once the free spin is taken: a spin that raises it from 4 to 5 still
        // selects with 4.
        if (selectedSkinPrizes == null || wheel.IsReady()) selectedSkinPrizes = wheel.SelectSkins();
        for (int i = 0; i < prizes.Length && rotary != null && i < rotary.ChildCount; i++)
        {
            var sector = rotary.GetChild(i);
            var skin = selectedSkinPrizes[i];
            // Goes by the skin, not by the sector's type: a skin sector for which no locked skin
            // was left shows its gems, which is also what it pays.
            sector.Find("Gem")?.SetActive(skin == null);
            sector.Find("Skin")?.SetActive(skin != null);
            if (sector.Find("Gem/Count")?.GetComponent<Label>() is { } count) count.Text = prizes[i].count.ToString();
            TimedScreenParts.ShowSkin(sector.Find("Skin/Item"), skin);
        }
    }

    public void OnSpinPressed()
    {
        var wheel = Wheel;
        if (spinning || wheel == null || !wheel.CanSpinFree()) return;
        if (Spin(true) && spinButton != null) Ui.Hide(spinButton, false, true);
        Journey.Send("RouletteSpin");
    }

    public void OnExtraSpinPressed()
    {
        var wheel = Wheel;
        // Checked before the ad, so that none is shown for a spin the wheel would refuse; the
        // callback checks again because the state may change while the ad runs.
        if (spinning || wheel == null || !wheel.CanSpinByAd()) return;
        AdManager.ShowRewardedAd(AD_PLACEMENT, () =>
        {
            // a second callback, or one that arrives after another spin started, spins nothing
            if (spinning || Wheel?.CanSpinByAd() != true) return;
            if (extraSpinButton != null) Ui.Hide(extraSpinButton, false, true);
            Spin(false);
        }, null);
    }

    /// <summary>Draws, saves and starts turning; false when the wheel refused the spin.</summary>
    private bool Spin(bool free)
    {
        // BeginSpin has saved the prize by the time it returns, so everything after it is display
        // until CompleteSpin. With no skins selected the array holds only nulls and the spin pays
        // gems.
        int index = Wheel!.BeginSpin(free, selectedSkinPrizes ?? new SkinPrize?[8]);
        if (index == Roulette.NO_SECTOR) return false;
        EventManager.instance?.Call<Events.Roulette.Spin>(null);
        StartRoutine(SpinRoutine(index));
        return true;
    }

    private IEnumerator SpinRoutine(int index)
    {
        // A free spin has just raised WaitCycleCount by one. Raising this with it keeps the two
        // equal, so reopening the screen leaves the wheel where it stopped.
        lastWaitCycleRotationSet++;
        spinning = true;
        if (backButton != null) Ui.Hide(backButton, false, true);
        if (timeGroup != null) Ui.Hide(timeGroup, false, true);
        if (rotary != null)
        {
            Tweens.Kill(rotary);
            // 1080 is three full turns, so the stop is the same as at 45 * index: sector 3 ends at
            // 135 - 1080 = -945 degrees, which looks like 135.
            Tweens.To(() => angle, SetAngle, SECTOR_ANGLE * index - 1080f, SPIN_DURATION).SetEase(Ease.InOutQuart).SetUnscaled().SetTarget(rotary);
        }
        if (rotationEffects != null)
        {
            var effects = rotationEffects;
            Tweens.Kill(effects);
            effects.Alpha = 0f;
            // 5 / 2 - 1 = 1.5 s per fade: the glow rises from 1 s to 2.5 s and is gone at 4 s, one
            // second before the wheel stops.
            float half = SPIN_DURATION / 2f - 1f;
            Tweens.To(() => effects.Alpha, a => effects.Alpha = a, 1f, half).SetDelay(1f).SetEase(Ease.InQuart).SetUnscaled().SetTarget(effects)
                .OnComplete(() => Tweens.To(() => effects.Alpha, a => effects.Alpha = a, 0f, half).SetEase(Ease.OutQuart).SetUnscaled().SetTarget(effects));
        }
        // Waits by time rather than for the tween, so the prize is paid even when the scene has no
        // rotary part.
        yield return new WaitRealSeconds(SPIN_DURATION);
        var part = rotary != null && index < rotary.ChildCount ? rotary.GetChild(index).GetComponent<RoulettePart>() : null;
        part?.OnSelected();
        VibrationManager.Heavy();
        // True means a skin was given, and its burst is played here; gems get theirs inside
        // CompleteSpin. The call also clears the pending prize, without which InitButtons below
        // would offer no spin.
        if (Wheel!.CompleteSpin(part?.GetGemPosition()))
            TimedScreenParts.BurstAt(SceneObject.Find("Effects/SkinEffect")?.GetComponent<ParticleSystem>(), part?.SceneObject.Find("Skin/Item"));
        yield return new WaitRealSeconds(AFTER_SPIN_DELAY);
        spinning = false;
        if (backButton != null) Ui.Show(backButton, false, true);
        if (timeGroup != null) Ui.Show(timeGroup, false, true);
        InitButtons();
    }

    public void SetHaloParticlesEmission(bool active)
    {
        if (haloParticles == null) return;
        if (active)
        {
            haloParticles.EmissionRate = initialHaloParticlesRate;
            return;
        }
        haloParticles.EmissionRate = 0f;
        int n = haloParticles.GetParticles(haloParticlesCache);
        // No new particles appear at rate 0, and the cap makes the living ones vanish within 0.1 s
        // instead of living out their time.
        for (int i = 0; i < n; i++) haloParticlesCache[i].RemainingLifetime = MathF.Min(haloParticlesCache[i].RemainingLifetime, 0.1f);
        haloParticles.SetParticles(haloParticlesCache.AsSpan(0, n));
    }

    private IEnumerator Clock()
    {
        var hand = SceneObject.Find("Time/Clock/Hand");
        var text = SceneObject.Find("Time/Text")?.GetComponent<Label>();
        TimedScreenParts.ResetHand(hand);
        bool red = false;
        while (true)
        {
            var wheel = Wheel;
            if (wheel == null || text == null) yield break;
            // Compares NextTime directly; ReadyWatch calls IsReady each frame, which also limits
            // how far ahead NextTime may lie.
            if (wheel.NextTime < DailyClock.Now)
            {
                // ready: "00:00:00" blinking red and white every half second
                text.Text = "00:00:00";
                // Two half-second steps make one second, so the hand ticks at the same pace as
                // during the countdown.
                for (int i = 0; i < 2; i++)
                {
                    red = !red;
                    text.Color = red ? new Color(1, 0, 0, 1) : Color.White;
                    yield return new WaitRealSeconds(0.5f);
                }
                TimedScreenParts.TickHand(hand);
                continue;
            }
            while (spinning) yield return null;
            red = false;
            text.Color = Color.White;
            text.Text = DailyClock.Countdown(wheel.NextTime - DailyClock.Now);
            TimedScreenParts.TickHand(hand);
            yield return new WaitRealSeconds(1f);
        }
    }

    private IEnumerator ReadyWatch()
    {
        // Only a change from not ready to ready rebuilds the wheel. A screen opened with the spin
        // already due was prepared by OnShow.
        bool wasReady = Wheel!.IsReady();
        while (true)
        {
            yield return null;
            var wheel = Wheel;
            if (wheel == null) yield break;
            bool ready = wheel.IsReady();
            if (ready && !wasReady)
            {
                bool waited = spinning;
                while (spinning) yield return null;
                // Gives the result of a turn that was under way a further half second on screen
                // before the wheel is hidden.
                if (waited) yield return new WaitRealSeconds(AFTER_SPIN_DELAY);
                var group = SceneObject.Find("Roulette")?.GetComponent<CanvasGroup>();
                if (group != null) Ui.Hide(group, false, true);
                if (spinButton != null && spinButton.SceneObject.ActiveSelf) Ui.Hide(spinButton, false, true);
                if (extraSpinButton != null && extraSpinButton.SceneObject.ActiveSelf) Ui.Hide(extraSpinButton, false, true);
                yield return new WaitRealSeconds(RESHOW_DELAY);
                // Must come before InitParts, where each sector reads the used list to decide on
                // its grey overlay. The wheel is hidden meanwhile, so the change is not seen.
                wheel.ResetRewards();
                // Undoes the match made by the free spin: with both counts at 5, this becomes 4
                // and InitParts sets the new period's angle.
                lastWaitCycleRotationSet--;
                selectedSkinPrizes = null;
                InitParts();
                InitRewards();
                if (group != null) Ui.Show(group, false, true);
                InitButtons();
            }
            wasReady = ready;
        }
    }

    private void SetAngle(float value)
    {
        // Kept unwrapped because the tween starts from this number, and a rotation cannot tell
        // -945 from 135.
        angle = value;
        if (rotary != null) rotary.Transform.LocalRotation = UiAngles.AboutZ(value);
    }

    private CanvasGroup? Group(string path) => SceneObject.Find(path)?.GetComponent<CanvasGroup>();

    private static void SetShown(CanvasGroup? group, bool shown)
    {
        if (group == null) return;
        if (shown) Ui.Show(group, false, true);
        else Ui.Hide(group, false, false);
    }
}

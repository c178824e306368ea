/*
 * Shows one level as finished, current or locked by comparing its number with the player's level.
 * Init can run again on the same button when its chunk is reused: it finds the parts once,
 * switches them, stops any old pulse and starts a new one only for the current level. The pulse is
 * two endless tweens, one widening the circle and one fading its material, each registered under
 * its own target so that Init can stop it.
 */
using Platform.Drawing;
using Platform.Scene;
using Platform.Tweening;
using Platform.World;

namespace Game.meta.roadmap;

/// <summary>One level's place on the road map: finished, current (with its pulsing circle) or locked.</summary>
public sealed class RoadMapLevelButton : Component
{
    public const float PULSE_SCALE = 1.75f;
    public const float PULSE_DURATION = 0.5f;

    public int number;
    public WorldText? text;
    public Transform? circle;
    /// <summary>
    /// Negative means not yet recorded. It is read from the circle once, because a later reading
    /// could catch the circle in mid-pulse.
    /// </summary>
    public float initialCircleScale = -1f;

    private Material? circleMaterial;
    private Func<float>? getRingScale, getRingAlpha;
    private Action<float>? setRingScale, setRingAlpha;
    private Color circleColor;

    private SceneObject? locked, unlocked, current, finished, unfinished, here;
    private WorldText? unlockedText, currentText;

    private bool collected;

    /// <summary>Its parts, found at the first initialisation (the template adds them after this component).</summary>
    private void Collect()
    {
        collected = true;
        locked = SceneObject.Find("Top/Locked");
        unlocked = SceneObject.Find("Top/Unlocked");
        current = SceneObject.Find("Top/Current");
        finished = SceneObject.Find("Bottom/Finished");
        unfinished = SceneObject.Find("Bottom/Unfinished");
        here = SceneObject.Find("Bottom/Current");
        unlockedText = SceneObject.Find("Top/Unlocked/Text")?.GetComponent<WorldText>();
        currentText = SceneObject.Find("Top/Current/Text")?.GetComponent<WorldText>();
        circle = SceneObject.Find("Circle")?.Transform;
        if (circle?.SceneObject.GetComponent<MeshRenderer>() is { SharedMaterial: { } shared } renderer)
        {
            // Its own material, so that one button's fade does not fade every circle.
            circleMaterial = shared.Copy();
            renderer.SharedMaterial = circleMaterial;
            circleColor = shared.Color;
        }
    }

    public void Init(int number, int level)
    {
        if (!collected) Collect();
        this.number = number;
        // A locked level also gets unlockedText here, but the check below leaves its string
        // unwritten.
        text = number == level ? currentText : unlockedText;
        if (text != null && number <= level) text.Text = NumberText(number);
        // Chunks are made in the start-up scene, before the map's camera exists.
        if (text != null) text.ViewCamera = RoadMap.instance?.cam;
        // At level 12, button 11 shows the unlocked and finished parts, 12 the current ones with
        // the circle, and 13 the locked and unfinished ones.
        locked?.SetActive(number > level);
        unlocked?.SetActive(number < level);
        current?.SetActive(number == level);
        finished?.SetActive(number < level);
        unfinished?.SetActive(number > level);
        here?.SetActive(number == level);
        circle?.SceneObject.SetActive(number == level);
        if (circle == null) return;
        // A button that was current before may still be pulsing. The two kills match the two
        // SetTarget calls in StartPulse, so a changed target there needs the same change here.
        Tweens.Kill(circle);
        if (circleMaterial != null) Tweens.Kill(circleMaterial);
        if (initialCircleScale < 0f) initialCircleScale = circle.LocalScale.X;
        if (number == level) StartPulse(circle);
    }

    private void StartPulse(Transform ring)
    {
        float start = initialCircleScale;
        ring.LocalScale = new(start, ring.LocalScale.Y, start);
        // The delegates are made once and kept for later pulses. They read the fields and not the
        // parameter, which holds good because Collect sets circle only once.
        getRingScale ??= () => circle!.LocalScale.X;
        setRingScale ??= s => circle!.LocalScale = new(s, circle!.LocalScale.Y, s);
        // A circle of scale 0.2 grows to 0.35 in half a second; Y keeps its value throughout.
        Tweens.To(getRingScale, setRingScale, start * PULSE_SCALE, PULSE_DURATION)
            .SetEase(Ease.OutQuad).SetLoops(-1).SetUnscaled().SetTarget(ring);
        if (circleMaterial is not { } material) return;
        // An earlier pulse may have stopped half faded, so the full colour is restored before the
        // fade reads its starting alpha.
        material.Color = circleColor;
        getRingAlpha ??= () => circleMaterial!.Color.A;
        setRingAlpha ??= a => circleMaterial!.Color = circleMaterial!.Color with { A = a };
        Tweens.To(getRingAlpha, setRingAlpha, 0f, PULSE_DURATION)
            .SetEase(Ease.InQuad).SetLoops(-1).SetUnscaled().SetTarget(material);
    }

    /// <summary>Level numbers of a long run repeat on every chunk, so their texts are made once.</summary>
    private static string NumberText(int number) => number < CachedNumbers.Length ? CachedNumbers[number] : number.ToString();

    /// <summary>
    /// Covers 0 to 999; 1000 and above are formatted on each call. The number must not be negative,
    /// as it is used directly as the index.
    /// </summary>
    private static readonly string[] CachedNumbers = Enumerable.Range(0, 1000).Select(n => n.ToString()).ToArray();
}

/*
 * Drives an element's scale and Z angle through two tween handles, one for the current sequence
 * and one for the press squeeze. PlayAttention is where an important element's pop-in, toggle
 * pulse or change of importance ends up: it builds the endless loop or, on an inactive element,
 * leaves a flag that the next OnEnable picks up. The nested ClickHandler calls Press and Release,
 * which use currentSequenceType and attentionPaused to decide whether a loop must come back after
 * the squeeze.
 */
using System.Numerics;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.core.ui;

/// <summary>
/// Gives a UI object its pop-in and pop-out, a press squeeze, a toggle pulse and, when important, an endless
/// attention loop; all on real time. One sequence plays at a time (starting one stops the last); the squeeze
/// runs beside it.
/// </summary>
public sealed partial class AnimatedUiElement : Component
{
    public const float APPEAR_Y_DURATION = 0.6f;
    public const float APPEAR_X_DURATION = 0.66f;
    public const float APPEAR_ATTENTION_DELAY = 0.33f;
    public const float DISAPPEAR_DURATION = 0.16f;
    public const float SQUEEZE_SCALE = 0.9f;
    public const float SQUEEZE_DURATION = 0.1f;

    public Importance importance = Importance.NORMAL;
    public bool doAppear = true;
    public Vector3 initialScale = Vector3.One;
    /// <summary>
    /// Not reset when a sequence stops, so it can still say HIGH with nothing playing; Release
    /// therefore also checks attentionPaused and the sequence itself.
    /// </summary>
    public SequenceType currentSequenceType;
    public Button? button;
    public bool buttonClickHandled;
    public bool waitingToPlayAnimation;

    private Sequence sequence;
    private Tween squeeze;
    /// <summary>An attention loop stopped by a press, to start again from its beginning at the release.</summary>
    private bool attentionPaused;
    private readonly Action onButtonClick;

    public AnimatedUiElement() => onButtonClick = OnButtonClick;

    private bool isClickable;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public bool DoAppear { get => doAppear; set => doAppear = value; }

    /// <summary>Whether the element gets the click handler; set on a live element, it takes effect at once.</summary>
    public bool clickable
    {
        get => isClickable;
        set
        {
            isClickable = value;
            if (value && IsActiveAndEnabled) AddClickHandler();
        }
    }

    /// <summary>Whether a sequence is alive (playing or paused by a press).</summary>
    public bool IsSequenceAlive => sequence.IsActive || attentionPaused;

    protected override void OnEnable()
    {
        // OnDisable leaves the transform wherever the stopped tween had brought it, so scale and
        // angle are reset here, before AddClickHandler reads the scale.
        KillAnimation();
        if (clickable) AddClickHandler();
        if (waitingToPlayAnimation)
        {
            // Cleared before the call, because PlayAttention sets it again if the element still
            // does not count as active.
            waitingToPlayAnimation = false;
            PlayAttention();
        }
    }

    /// <summary>Adds the click handler once and takes the button found at that moment.</summary>
    private void AddClickHandler()
    {
        // An existing handler ends the method, so repeated enables add neither a second handler
        // nor a second listener.
        if (GetComponent<ClickHandler>() != null) return;
        AddComponent<ClickHandler>();
        initialScale = Transform.LocalScale;
        button = GetComponent<Button>() ?? SceneObject.GetComponentInChildren<Button>();
        button?.OnClick.AddListener(onButtonClick);
        buttonClickHandled = false;
    }

    protected override void OnDisable()
    {
        StopSequence();
        squeeze.Kill();
    }

    public void KillAnimation()
    {
        squeeze.Kill();
        StopSequence();
        Transform.LocalScale = Vector3.One;
        SetAngle(0f);
    }

    public void Appear(bool force = false)
    {
        if (!doAppear && !force) return;
        StopSequence();
        squeeze.Kill();
        // Z goes back to 1 because Disappear shrinks all three axes and the tweens below grow only
        // X and Y.
        Transform.LocalScale = new Vector3(0, 0, 1);
        SetAngle(0f);
        var ease = Ui.GetElasticEase();
        var t = Transform;
        // Each tween writes its own axis and copies the other two from the current scale, so both
        // can run together without undoing each other.
        sequence = Tweens.Sequence()
            .Append(Tweens.To(() => t.LocalScale.Y, y => t.LocalScale = new Vector3(t.LocalScale.X, y, t.LocalScale.Z), 1f, APPEAR_Y_DURATION).SetEase(ease))
            .Join(Tweens.To(() => t.LocalScale.X, x => t.LocalScale = new Vector3(x, t.LocalScale.Y, t.LocalScale.Z), 1f, APPEAR_X_DURATION).SetEase(ease))
            .SetUnscaled().SetTarget(this);
        // Cuts the pop-in short: at 0.33 s of its 0.66 s, PlayAttention stops this sequence, snaps
        // to full scale and starts the loop.
        if (importance != Importance.NORMAL) sequence.InsertCallback(APPEAR_ATTENTION_DELAY, PlayAttention);
        currentSequenceType = SequenceType.APPEAR;
    }

    public void Disappear(bool force = false)
    {
        if (!doAppear && !force) return;
        squeeze.Kill();
        StopSequence();
        sequence = Tweens.Sequence().Append(ScaleTo(Vector3.Zero, DISAPPEAR_DURATION, Ease.InBack)).SetUnscaled().SetTarget(this);
        currentSequenceType = SequenceType.DISAPPEAR;
    }

    public void SetInvisible(bool force = false)
    {
        if (!doAppear && !force) return;
        squeeze.Kill();
        StopSequence();
        Transform.LocalScale = new Vector3(0, 0, 1);
    }

    public void SetImportance(Importance value)
    {
        // The same value is ignored while a sequence plays or a press has paused the loop, so
        // repeated calls do not restart it.
        if (value == importance && IsSequenceAlive) return;
        importance = value;
        PlayAttention();
    }

    public void OnToggle()
    {
        StopSequence();
        sequence = Tweens.Sequence()
            .Append(ScaleTo(Vector3.One * 0.9f, 0.075f, (Ease?)null))
            .Append(ScaleTo(Vector3.One, 0.4f, Ui.GetElasticEase()))
            .SetUnscaled().SetTarget(this);
        // The pulse replaced the loop, which starts anew after 0.075 + 0.4 = 0.475 s.
        if (importance != Importance.NORMAL) sequence.OnComplete(PlayAttention);
        currentSequenceType = SequenceType.TOGGLE;
    }

    /// <summary>The press squeeze: stops or pauses the running sequence and shrinks the element.</summary>
    private void Press()
    {
        // Looks at the direct parent only; if its group is not interactable, the loop plays on and
        // Release finds it still active.
        var parentGroup = SceneObject.Parent?.GetComponent<CanvasGroup>();
        if (parentGroup != null && !parentGroup.Interactable) return;
        if (currentSequenceType is SequenceType.HIGH or SequenceType.SUPER)
        {
            // A second press finds the sequence dead and leaves the flag set. StopSequence would
            // clear it, so the sequence is killed directly.
            if (sequence.IsActive) attentionPaused = true;
            sequence.Kill();
        }
        else StopSequence();
        squeeze.Kill();
        squeeze = ScaleTo(Vector3.One * SQUEEZE_SCALE, SQUEEZE_DURATION, Ease.OutQuad).SetUnscaled().SetTarget(this);
    }

    /// <summary>The release: an attention loop starts again from its beginning; the element grows back.</summary>
    private void Release()
    {
        if (currentSequenceType is SequenceType.HIGH or SequenceType.SUPER)
        {
            // PlayAttention would snap the scale to one and leave the squeeze nothing to grow back
            // from. Either loop waits longer than the 0.1 s squeeze before it first touches the
            // scale: 1 s for HIGH, 0.175 s for SUPER.
            if (attentionPaused || sequence.IsActive) BuildAttention();
        }
        else StopSequence();
        squeeze.Kill();
        squeeze = ScaleTo(Vector3.One, SQUEEZE_DURATION, Ease.OutQuad).SetUnscaled().SetTarget(this);
    }

    private void OnButtonClick() => buttonClickHandled = true;

    private void PlayAttention()
    {
        StopSequence();
        if (!Ui.IsActive(this))
        {
            waitingToPlayAnimation = true;
            return;
        }
        Transform.LocalScale = Vector3.One;
        SetAngle(0f);
        BuildAttention();
    }

    /// <summary>The attention loop of the importance, from its beginning, without touching the transform.</summary>
    private void BuildAttention()
    {
        StopSequence();
        switch (importance)
        {
            case Importance.HIGH:
                sequence = Tweens.Sequence()
                    .AppendInterval(1f)
                    .Append(ScaleTo(Vector3.One * 1.1f, 0.175f, Ease.InOutQuad))
                    .Append(ScaleTo(Vector3.One, 0.175f, Ease.InOutQuad));
                currentSequenceType = SequenceType.HIGH;
                break;
            case Importance.SUPER:
                sequence = Tweens.Sequence().AppendInterval(0.35f);
                // Adding up the steps gives the end angles 5, -5, 5, -5 and 0, reached between
                // 0.35 s and 0.35 + 5 * 0.14 = 1.05 s. The inserted growth ends at 0.35 s and the
                // shrinking begins at 1.05 s, so the element is at its largest while it wiggles.
                float angle = 0f;
                foreach (float step in WiggleSteps)
                {
                    angle += step;
                    sequence.Append(RotateTo(angle, 0.14f));
                }
                sequence.AppendInterval(0.35f)
                    .Insert(0.175f, ScaleTo(Vector3.One * 1.075f, 0.175f, Ease.OutQuad))
                    .Insert(1.05f, ScaleTo(Vector3.One, 0.175f, Ease.OutQuad));
                currentSequenceType = SequenceType.SUPER;
                break;
            default:
                return;
        }
        sequence.SetLoops(-1, LoopType.Restart).SetUnscaled().SetTarget(this);
    }

    /// <summary>
    /// Relative turns in degrees. Their sum must stay 0 for a round to end upright, and their
    /// number fixes when the wiggle ends, which the insert at 1.05 s depends on.
    /// </summary>
    private static readonly float[] WiggleSteps = { 5f, -10f, 10f, -10f, 5f };

    private void StopSequence()
    {
        sequence.Kill();
        attentionPaused = false;
    }

    private Tween ScaleTo(Vector3 end, float duration, Ease? ease)
    {
        var t = Transform;
        var tween = Tweens.To(() => t.LocalScale, s => t.LocalScale = s, end, duration);
        return ease is { } e ? tween.SetEase(e) : tween;
    }

    private Tween ScaleTo(Vector3 end, float duration, EaseCurve curve)
    {
        var t = Transform;
        return Tweens.To(() => t.LocalScale, s => t.LocalScale = s, end, duration).SetEase(curve);
    }

    private Tween RotateTo(float degrees, float duration) =>
        Tweens.To(GetAngle, SetAngle, degrees, duration).SetEase(Ease.OutQuad);

    public float GetAngle() => UiAngles.GetZ(Transform.LocalRotation);

    /// <summary>
    /// Overwrites the whole local rotation rather than adding to it.
    /// </summary>
    public void SetAngle(float degrees) => Transform.LocalRotation = UiAngles.AboutZ(degrees);
}

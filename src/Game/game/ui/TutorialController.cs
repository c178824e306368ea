using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.game.ui;

/// <summary>
/// The tutorial hand of the first level: from the starting tap it moves from pin 1 to pin 3 of the first stage,
/// over and over, until the player makes the move (or the level is won), and then fades out.
/// </summary>
public sealed class TutorialController : UiElement
{
    public CanvasGroup? group;
    public RectTransform? touch;
    public RectTransform? ring;
    public CanvasGroup? ringGroup;
    public bool showing;
    public Sequence touchSequence;
    public bool initialized;

    public void Init()
    {
        showing = Tutorial.IsActive();
        if (!showing) return;
        if (!initialized)
        {
            initialized = true;
            group = CanvasGroup;
            touch = SceneObject.Find("Touch")?.GetComponent<RectTransform>();
            ring = SceneObject.Find("Ring")?.GetComponent<RectTransform>();
            ringGroup = ring?.GetComponent<CanvasGroup>();
            if (touch == null || ring == null) KDebug.LogErrorFor(this, "Tutorial hand \"" + SceneObject.Path + "\" needs \"Touch\" and \"Ring\"");
            EventManager.instance?.AddListener<Events.Progression.Start>(this, OnStart);
            EventManager.instance?.AddListener<Events.Progression.Win>(this, FadeOut);
            // The move it shows has been made: the hand would only play over the ropes rolling up.
            EventManager.instance?.AddListener<Events.Game.RopeMove>(this, FadeOut);
        }
        Tweens.Kill(group!);
        group!.Alpha = 0f;
        touchSequence.Kill();
        foreach (var part in new[] { touch, ring })
        {
            if (part == null) continue;
            Tweens.Kill(part.Transform);
            part.Transform.LocalScale = Vector3.One;
        }
        if (ringGroup != null)
        {
            Tweens.Kill(ringGroup);
            ringGroup.Alpha = 0f;
        }
    }

    private void OnStart()
    {
        if (!showing || (LevelManager.instance?.commonLevelNumber ?? 0) != 1 || group == null || touch == null) return;
        var rect = GetComponent<RectTransform>();
        if (rect == null || PinPosition(1) is not { } from || PinPosition(3) is not { } to) return;
        rect.AnchoredPosition = from;
        SceneObject.SetActive(true);
        var hand = touch.Transform;
        var fade = group;
        touchSequence.Kill();
        touchSequence = Tweens.Sequence()
            .AppendCallback(() => rect.AnchoredPosition = from)
            .Append(Tweens.To(() => fade.Alpha, a => fade.Alpha = a, 1f, 0.4f))
            .Join(Tweens.To(() => hand.LocalScale, s => hand.LocalScale = s, Vector3.One * 0.8f, 0.4f).SetEase(Ease.InQuad))
            .Append(Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, 1f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => hand.LocalScale, s => hand.LocalScale = s, Vector3.One, 0.4f).SetEase(Ease.InQuad))
            .Join(Tweens.To(() => fade.Alpha, a => fade.Alpha = a, 0f, 0.4f))
            .AppendInterval(0.4f)
            .SetLoops(-1).SetUnscaled().SetTarget(this);
    }

    private void FadeOut()
    {
        touchSequence.Kill();
        if (group == null) return;
        var fade = group;
        Tweens.To(() => fade.Alpha, a => fade.Alpha = a, 0f, 0.4f).SetTarget(fade);
    }

    /// <summary>Where pin i of the first stage is seen, in the anchored space of this hand (its parent's centre the origin).</summary>
    private Vector2? PinPosition(int index)
    {
        var pins = PinManager.instance?.pinManagers;
        var camera = Camera.Main;
        var parent = GetComponent<RectTransform>()?.Parent;
        if (pins == null || pins.Count == 0 || camera == null || parent == null) return null;
        Pin pin;
        try { pin = pins[0].GetPinByIndex(index); }
        catch (ArgumentOutOfRangeException)
        {
            KDebug.LogErrorFor(this, "The first stage has no pin " + index + " for the tutorial hand");
            return null;
        }
        var local = ViewportMapping.WorldToLocal(camera.WorldToViewportPoint, pin.Transform.Position, parent);
        return local + new Vector2(0, 0.5f);
    }
}

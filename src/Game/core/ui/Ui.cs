using Platform.Scene;
using Platform.Tweening;
using Platform.UI;
using Utils;

namespace Game.core.ui;

/// <summary>
/// Shows and hides canvas groups, at once or with a fade, with the pop animations of the animated elements
/// below them. Every animation runs on real time and is a tween aimed at the group, so that a later show or
/// hide of the group stops it (a pending animated hide included).
/// </summary>
public static class Ui
{
    public const float FADE_DURATION = 0.2f;

    /// <summary>An animated hide without fade keeps the group on screen this long, for the elements to shrink.</summary>
    public const float ANIMATED_HIDE_DELAY = 0.2f;

    public const float ANIMATED_HIDE_FADE_SPEED = 1000f;

    public static void Show(CanvasGroup group, bool fade = false, bool animated = true, float fadeSpeed = 1f)
    {
        if (fade) FadeIn(group, fadeSpeed, false);
        else MakeVisible(group);
        if (animated) PlayAppearAnimation(group.SceneObject);
    }

    public static void Hide(CanvasGroup group, bool fade = false, bool animated = true, float fadeSpeed = 1f)
    {
        if (fade) FadeOut(group, fadeSpeed);
        else if (animated) HideAfterDelay(group);
        else MakeInvisible(group);
        if (animated) PlayDisappearAnimation(group.SceneObject);
    }

    public static void FadeIn(CanvasGroup group, float speed = 1f, bool nonInteractableTillFullyActive = false)
    {
        Tweens.Kill(group);
        if (!IsActive(group.SceneObject))
        {
            group.Alpha = 0f;
            SetActive(group.SceneObject, true);
        }
        group.BlocksRaycasts = true;
        group.Interactable = !nonInteractableTillFullyActive;
        float duration = (1f - group.Alpha) * FADE_DURATION / speed;
        if (duration <= 0f)
        {
            group.Alpha = 1f;
            group.Interactable = true;
            return;
        }
        var tween = Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, duration).SetEase(Ease.Linear).SetUnscaled().SetTarget(group);
        if (nonInteractableTillFullyActive) tween.OnComplete(() => group.Interactable = true);
    }

    public static void FadeOut(CanvasGroup group, float speed = 1f)
    {
        Tweens.Kill(group);
        group.BlocksRaycasts = false;
        float duration = group.Alpha * FADE_DURATION / speed;
        if (duration <= 0f)
        {
            group.Alpha = 0f;
            SetActive(group.SceneObject, false);
            return;
        }
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, duration).SetEase(Ease.Linear).SetUnscaled().SetTarget(group)
            .OnComplete(() => SetActive(group.SceneObject, false));
    }

    public static void MakeVisible(CanvasGroup group)
    {
        Tweens.Kill(group);
        SetActive(group.SceneObject, true);
        group.Alpha = 1f;
        group.BlocksRaycasts = true;
    }

    public static void MakeInvisible(CanvasGroup group)
    {
        Tweens.Kill(group);
        SetActive(group.SceneObject, false);
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
    }

    /// <summary>The pop-in of every active animated element below the object, the object included.</summary>
    public static void PlayAppearAnimation(SceneObject parent) => Pass(parent, true);

    /// <summary>The pop-out of every active animated element below the object, the object included.</summary>
    public static void PlayDisappearAnimation(SceneObject parent) => Pass(parent, false);

    /// <summary>The object is active in the hierarchy and the nearest canvas on it or above it is enabled.</summary>
    public static bool IsActive(SceneObject element)
    {
        if (!Obj.Exists(element) || !element.ActiveInHierarchy) return false;
        for (var node = element; node != null; node = node.Parent)
        {
            var canvas = node.GetComponent<Canvas>();
            if (canvas != null) return canvas.Enabled;
        }
        return true;
    }

    public static bool IsActive(Component element) => Obj.Exists(element) && IsActive(element.SceneObject);

    /// <summary>
    /// Shows or hides an object. One with its own canvas stays active and has the canvas switched (and its
    /// layers set to "UI" or "Default"); another is activated or deactivated.
    /// </summary>
    public static void SetActive(SceneObject element, bool active)
    {
        if (active && !element.ActiveSelf) element.SetActive(true);
        var canvas = element.GetComponent<Canvas>();
        if (canvas != null)
        {
            if (canvas.Enabled == active) return;
            canvas.Enabled = active;
            KSceneObject.SetLayer(canvas.SceneObject, active ? "UI" : "Default", true);
            return;
        }
        if (!active && element.ActiveSelf) element.SetActive(false);
    }

    public static EaseCurve GetElasticEase() => App.GetUiElasticEase();

    private static void HideAfterDelay(CanvasGroup group)
    {
        Tweens.Kill(group);
        Tweens.Sequence().AppendInterval(ANIMATED_HIDE_DELAY).AppendCallback(() => FadeOut(group, ANIMATED_HIDE_FADE_SPEED))
            .SetUnscaled().SetTarget(group);
    }

    private static void Pass(SceneObject parent, bool appear)
    {
        if (!Obj.Exists(parent)) return;
        var elements = new List<AnimatedUiElement>();
        parent.GetComponentsInChildren(elements);
        for (int i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (!element.Enabled || !IsActive(element)) continue;
            if (appear) element.Appear(false);
            else element.Disappear(false);
        }
    }
}

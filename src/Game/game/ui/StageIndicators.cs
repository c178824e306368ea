/*
 * Shows one dot per stage by asking the level generator and level controller afresh on each event,
 * keeping no state of its own. Start subscribes and draws once; later a progression start redraws
 * the dots at once, while a completed stage fades in a single one. Both paths kill the overlay's
 * tween before setting its alpha, so a delayed fade can't relight a dot after a redraw.
 */
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.game.ui;

/// <summary>One dot per stage of a multi-stage level (child i for stage i, its "Overlay" lit by alpha), lit as the stages are reached.</summary>
public sealed class StageIndicators : Component
{
    public const float LIGHT_DELAY = 1.1f;
    public const float LIGHT_DURATION = 0.15f;

    protected override void Start()
    {
        EventManager.instance?.AddListener<Events.Progression.Start>(this, Refresh);
        EventManager.instance?.AddListener<Events.Game.StageComplete>(this, LightNext);
        EventManager.instance?.AddListener<Events.Progression.SkipLevel>(this, OverlaysOn);
        Refresh();
    }

    public void Refresh()
    {
        int n = StageCount();
        int current = LevelController.instance?.currentStage ?? 0;
        for (int i = 0; i < SceneObject.ChildCount; i++)
        {
            var dot = SceneObject.GetChild(i);
            // A single-stage level hides all its dots. With 3 stages and current stage 1, dots 0
            // and 1 are lit, dot 2 is dark and further children are off.
            dot.SetActive(n > 1 && i < n);
            if (n <= 1 || i >= n || Overlay(dot) is not { } overlay) continue;
            Tweens.Kill(overlay);
            overlay.Alpha = i <= current ? 1f : 0f;
        }
    }

    private void LightNext()
    {
        int i = LevelController.instance?.currentStage ?? 0;
        // An index past the last stage or child fades nothing.
        if (i >= StageCount() || i >= SceneObject.ChildCount || Overlay(SceneObject.GetChild(i)) is not { } overlay) return;
        Tweens.Kill(overlay);
        Tweens.To(() => overlay.Alpha, a => overlay.Alpha = a, 1f, LIGHT_DURATION).SetDelay(LIGHT_DELAY).SetEase(Ease.Linear).SetUnscaled().SetTarget(overlay);
    }

    private void OverlaysOn()
    {
        int n = StageCount();
        for (int i = 0; i < n && i < SceneObject.ChildCount; i++) SceneObject.GetChild(i).Find("Overlay")?.SetActive(true);
    }

    private static int StageCount() => LevelGenerator.instance?.stageCount ?? 1;

    private CanvasGroup? Overlay(SceneObject dot)
    {
        var overlay = dot.Find("Overlay")?.GetComponent<CanvasGroup>();
        if (overlay == null) KDebug.LogErrorFor(this, "Stage dot \"" + dot.Path + "\" has no \"Overlay\" with a canvas group");
        return overlay;
    }
}

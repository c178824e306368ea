using Platform.Drawing;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.meta.roulette;

/// <summary>One sector of the wheel: its prize, and the grey overlay of a sector won in this period.</summary>
public sealed class RoulettePart : Component
{
    public static readonly Color UsedColor = new(0.2f, 0.2f, 0.2f, 0.7f);

    public Image? usedOverlay;

    public void Init(int index)
    {
        usedOverlay = SceneObject.Find("UsedOverlay")?.GetComponent<Image>();
        if (usedOverlay == null) return;
        Tweens.Kill(usedOverlay);
        bool used = Roulette.instance is { } wheel && !wheel.IsRewardAvailable(index);
        usedOverlay.Color = UsedColor;
        usedOverlay.SceneObject.SetActive(used);
    }

    /// <summary>The sector just won: a white flash that settles into the used grey.</summary>
    public void OnSelected()
    {
        if (usedOverlay == null) return;
        var overlay = usedOverlay;
        Tweens.Kill(overlay);
        overlay.SceneObject.SetActive(true);
        overlay.Color = new Color(1, 1, 1, 0);
        Tweens.To(() => overlay.Color, c => overlay.Color = c, Color.White, 0.05f).SetEase(Ease.Linear).SetUnscaled().SetTarget(overlay)
            .OnComplete(() => Tweens.To(() => overlay.Color, c => overlay.Color = c, UsedColor, 0.5f).SetDelay(0.1f).SetEase(Ease.Linear).SetUnscaled().SetTarget(overlay));
    }

    public SceneObject? GetGemPosition() => SceneObject.Find("Gem/Icon");

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public static Color GetGrayscale(Color color)
    {
        float m = (color.R + color.G + color.B) / 3f;
        return new Color(m, m, m, 1f);
    }
}

using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Opacity and input settings for an object and everything below it. Groups multiply down the hierarchy
/// (unless one ignores its parents); a group that is not interactable or does not block raycasts takes
/// its whole subtree out of input.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether every enabled group from the object up (to the first that ignores its parents) is interactable.</summary>
    public static bool IsInteractable(SceneObject node) => AllGroups(node, static g => g.Interactable);

    /// <summary>The opacity the groups give the object: the product up to the first group that ignores its parents.</summary>
    public static float EffectiveAlpha(SceneObject node)
    {
        float result = 1f;
        for (var n = node; n != null; n = n.Parent)
        {
            var group = n.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            result *= group.alpha;
            if (group.IgnoreParentGroups) break;
        }
        return result;
    }

    private static bool AllGroups(SceneObject node, Func<CanvasGroup, bool> test)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var group = n.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            if (!test(group)) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }
}

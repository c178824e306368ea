using System.Collections;
using Platform.Scene;

namespace Game.core.ui;

/// <summary>
/// A UI component that derives a value from its rectangle's size: it refreshes when it starts, once more after the
/// first layout pass has sized the canvas, and whenever asked.
/// </summary>
public abstract class LayoutFollower : Component
{
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public void ForceUpdate()
    {
        if (IsActiveAndEnabled) UpdateMultiplier();
    }

    protected abstract void UpdateMultiplier();

    protected override void Start()
    {
        UpdateMultiplier();
        StartRoutine(UpdateAfterLayout());
    }

    private IEnumerator UpdateAfterLayout()
    {
        yield return null;
        UpdateMultiplier();
    }
}

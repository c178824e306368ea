namespace Game.core.rendering;

/// <summary>What one control step of the render-scale controller did.</summary>
public enum ScaleDecision
{
    /// <summary>Nothing applied: a calm frame collecting evidence, an unmeasured frame, or loading still running.</summary>
    None,
    /// <summary>The GPU overran the budget: the factor fell in proportion.</summary>
    Drop,
    /// <summary>The GPU time rose by more than the headroom: the factor fell by the rise.</summary>
    SuddenRise,
    /// <summary>Enough calm frames: the factor rose one step.</summary>
    Raise,
}

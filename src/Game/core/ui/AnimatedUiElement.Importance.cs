namespace Game.core.ui;

public sealed partial class AnimatedUiElement
{
    /// <summary>How much an element asks for attention: not at all, a pulse, or a wiggle.</summary>
    public enum Importance
    {
        NORMAL = 0,
        HIGH = 1,
        SUPER = 2,
    }
}

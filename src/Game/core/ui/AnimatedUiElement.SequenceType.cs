namespace Game.core.ui;

public sealed partial class AnimatedUiElement
{
    /// <summary>What the element's sequence last played.</summary>
    public enum SequenceType
    {
        APPEAR = 0,
        DISAPPEAR = 1,
        TOGGLE = 2,
        HIGH = 3,
        SUPER = 4,
    }
}

namespace Game.game.screens;

public sealed partial class StartMenu
{
    /// <summary>One button of the bottom bar: its kind and the common level from which it is unlocked.</summary>
    public sealed record BottomButtonData(BottomButton type, int lockLevel);
}

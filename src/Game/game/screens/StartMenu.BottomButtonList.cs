namespace Game.game.screens;

public sealed partial class StartMenu
{
    /// <summary>The bottom bar's buttons from the left, as authored.</summary>
    public sealed class BottomButtonList : List<BottomButtonData>
    {
    }
}

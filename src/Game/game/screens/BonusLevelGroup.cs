namespace Game.game.screens;

/// <summary>The marker shown during a bonus level; the game's UI manager shows and hides it.</summary>
public sealed class BonusLevelGroup : UiElement
{
}

namespace Game.core.ui;

/// <summary>The win flash; the game's UI manager animates it.</summary>
public sealed class Flash : UiElement
{
}

using Platform.Scene;

namespace Game.game.progression;

/// <summary>Marks one element of the challenges list.</summary>
public sealed class ChallengesMenuListElement : Component
{
}

using Platform.Scene;

/// <summary>Marks one element of the challenges list.</summary>
public sealed class ChallengesMenuListElement : Component
{
}

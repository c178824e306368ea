namespace Events.Skins;

/// <summary>The skins menu was hidden: the camera goes back to the level. Published without an event object.</summary>
public sealed class SkinPreviewEnd : IGameEvent
{
}

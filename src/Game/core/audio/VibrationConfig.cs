namespace Game.core.audio;

/// <summary>The haptics' configuration asset; it has no settings of its own.</summary>
public sealed class VibrationConfig
{
}

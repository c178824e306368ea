namespace Game.core.audio;

/// <summary>A record of the repeat guard: which sound of which table started when (real seconds since start).</summary>
internal readonly record struct PlayedSoundData(string configId, string soundId, double time);

using Platform.Audio;

namespace Game.core.audio;

/// <summary>The sound player's authored settings.</summary>
public sealed class SfxManagerConfig
{
    /// <summary>The group every source plays into; its mixer exposes "SfxVolume".</summary>
    public AudioMixerGroup? audioMixerGroup;

    /// <summary>The same sound is refused when it was started less than this many real seconds ago.</summary>
    public float minSoundRepeatInterval = 0.05f;
}

using Platform.Audio;

namespace Game.core.audio;

/// <summary>The handle of a sound that was started.</summary>
public sealed class PlayingSoundEffect
{
    public PlayingSoundEffect(string id, AudioClip clip, AudioSource source, float volume)
    {
        this.id = id;
        this.clip = clip;
        this.source = source;
        this.volume = volume;
    }

    public readonly string id;
    public readonly AudioClip clip;
    public readonly AudioSource source;

    /// <summary>The volume it started with.</summary>
    public readonly float volume;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public float volumeModifier = 1f;

    /// <summary>Sets the pitch of its source (successive gem sounds rise).</summary>
    public void SetPitch(float pitch) => source.Pitch = pitch;
}

using Platform.Audio;

namespace Game.core.audio;

/// <summary>A sound of a table: its id, volume and the clips one of which plays each time.</summary>
public sealed class SoundEffect
{
    public string id = "";

    public float volume = 1f;

    public Clip[] clips = Array.Empty<Clip>();

    public sealed class Clip
    {
        public AudioClip? audioClip;

        public float volume = 1f;

        /// <summary>Carried from authoring; the choice among clips is uniform.</summary>
        public float probability = 1f;
    }
}

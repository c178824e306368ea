namespace Platform.Audio;

/// <summary>A group of a mixer that sources play into; its volume is the mixer parameter it exposes, in decibels.</summary>
public sealed class AudioMixerGroup
{
    public const float SilentDecibels = -80f;

    public AudioMixerGroup(AudioMixer mixer, string name, string volumeParameter)
    {
        Mixer = mixer;
        Name = name;
        VolumeParameter = volumeParameter;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public string VolumeParameter { get; }

    /// <summary>The linear gain of the group: 1 at 0 dB, 0 at -80 dB or below.</summary>
    public float Gain
    {
        get
        {
            if (!Mixer.GetFloat(VolumeParameter, out float decibels)) return 1f;
            return decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);
        }
    }
}

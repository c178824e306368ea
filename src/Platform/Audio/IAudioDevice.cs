namespace Platform.Audio;

/// <summary>The sound output: a real device in the window, the null device when there is none.</summary>
public interface IAudioDevice
{
    string Name { get; }

    IAudioVoice CreateVoice();

    /// <summary>Prepares a clip so that its first play does not stall.</summary>
    void Preload(AudioClip clip);
}

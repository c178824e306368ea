namespace Platform.Audio;

/// <summary>One playing channel of an audio device; an audio source drives one.</summary>
public interface IAudioVoice : IDisposable
{
    void Play(AudioClip clip, float volume, float pitch);

    void Stop();

    float Volume { set; }

    float Pitch { set; }

    /// <summary>True from Play until the clip has played out or Stop was called.</summary>
    bool IsPlaying { get; }
}

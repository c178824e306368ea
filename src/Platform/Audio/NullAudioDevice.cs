namespace Platform.Audio;

/// <summary>
/// Plays nothing, but keeps time like a real device: a voice counts as playing for the clip's length
/// (shorter at a higher pitch), so code that waits for sounds behaves as it would with a sound card.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly Func<double> clock;

    /// <param name="clock">Seconds of real time.</param>
    public NullAudioDevice(Func<double> clock) => this.clock = clock;

    public string Name => "none";

    public IAudioVoice CreateVoice() => new Voice(clock);

    public void Preload(AudioClip clip) { }

    private sealed class Voice : IAudioVoice
    {
        private readonly Func<double> clock;
        private double endsAt = double.NegativeInfinity;

        public Voice(Func<double> clock) => this.clock = clock;

        public void Play(AudioClip clip, float volume, float pitch) =>
            endsAt = clock() + clip.Length / MathF.Max(0.01f, pitch);

        public void Stop() => endsAt = double.NegativeInfinity;

        public float Volume { set { } }

        public float Pitch { set { } }

        public bool IsPlaying => clock() < endsAt;

        public void Dispose() { }
    }
}

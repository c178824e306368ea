/*
 * Wraps a null audio device so that a test can read which clips the game played. Each voice it
 * hands out adds the clip's name to one list, shared with the device, and then passes the call on
 * to the null voice it wraps.
 */
using Platform.Audio;

namespace Game.Tests.WholeGame;

/// <summary>The null device, keeping the names of the clips it was asked to play, in order.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly NullAudioDevice inner;

    public RecordingAudioDevice(Func<double> clock) => inner = new NullAudioDevice(clock);

    public List<string> Played { get; } = new();

    public string Name => "recording";

    public IAudioVoice CreateVoice() => new Voice(inner.CreateVoice(), Played);

    /// <summary>
    /// Left out of the record, so that Played holds the clips a voice was told to play and not
    /// those merely loaded ahead.
    /// </summary>
    public void Preload(AudioClip clip) { }

    private sealed class Voice : IAudioVoice
    {
        private readonly IAudioVoice inner;
        private readonly List<string> played;

        public Voice(IAudioVoice inner, List<string> played)
        {
            this.inner = inner;
            this.played = played;
        }

        public void Play(AudioClip clip, float volume, float pitch)
        {
            played.Add(clip.Name);
            inner.Play(clip, volume, pitch);
        }

        public void Stop() => inner.Stop();

        public float Volume { set => inner.Volume = value; }

        public float Pitch { set => inner.Pitch = value; }

        public bool IsPlaying => inner.IsPlaying;

        public void Dispose() => inner.Dispose();
    }
}

/*
 * Plays clips through raylib's audio device. TryOpen is the only way to get an instance, so one
 * exists only if the device was ready. The device keeps one Sound per clip and owns it; each Voice
 * owns an alias that shares that sound's samples but has its own playback state, volume and pitch.
 * Voices should therefore be disposed before the device.
 */
using Platform.Audio;
using Platform.Logging;
using Raylib_cs;

namespace Desktop.Backend;

/// <summary>Sound through raylib: one loaded sound per clip, and a sound alias of it per voice that plays it.</summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = new();

    private RaylibAudioDevice() { }

    /// <summary>The sound card, or null when it cannot be opened (the caller falls back to the null device).</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        // Has to come before InitAudioDevice, since the backend prints its errors while the device
        // is being opened.
        AlsaErrorSilencer.Install();
        // Raylib's own warning about the missing device would repeat the one below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Warning("No audio device could be opened; playing without sound");
        return null;
    }

    public string Name => "raylib";

    public IAudioVoice CreateVoice() => new Voice(this);

    /// <summary>
    /// Fills the cache early, so that the first Play of the clip need not load it.
    /// </summary>
    public void Preload(AudioClip clip) => SoundOf(clip);

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        // Pinned only until the sound is loaded. The sample size of 16 bits matches the short
        // samples, and the length is given in frames, not in single channel values.
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        // Sounds are unloaded while the device is still open, then the device is closed.
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly RaylibAudioDevice device;
        private AudioClip? clip;
        /// <summary>
        /// Meaningful only while clip is not null; the other members check clip before touching it.
        /// </summary>
        private Sound alias;
        private float volume = 1f, pitch = 1f;

        public Voice(RaylibAudioDevice device) => this.device = device;

        public void Play(AudioClip next, float volume, float pitch)
        {
            // Replaying the same clip reuses the alias and starts it again; another clip frees the
            // old alias first, which ends its sound.
            if (clip != next)
            {
                ReleaseAlias();
                alias = Raylib.LoadSoundAlias(device.SoundOf(next));
                clip = next;
            }
            this.volume = volume;
            this.pitch = pitch;
            Raylib.SetSoundVolume(alias, volume);
            Raylib.SetSoundPitch(alias, pitch);
            Raylib.PlaySound(alias);
        }

        public void Stop()
        {
            if (clip != null) Raylib.StopSound(alias);
        }

        public float Volume
        {
            set
            {
                volume = value;
                if (clip != null) Raylib.SetSoundVolume(alias, volume);
            }
        }

        public float Pitch
        {
            set
            {
                pitch = value;
                if (clip != null) Raylib.SetSoundPitch(alias, pitch);
            }
        }

        public bool IsPlaying => clip != null && Raylib.IsSoundPlaying(alias);

        public void Dispose() => ReleaseAlias();

        /// <summary>
        /// Clearing clip makes a second call harmless and lets a later Play create a new alias.
        /// </summary>
        private void ReleaseAlias()
        {
            if (clip == null) return;
            Raylib.UnloadSoundAlias(alias);
            clip = null;
        }
    }
}

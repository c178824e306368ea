/*
 * Checks sound from file to playback, and vibration requests. WAV data is written and read back in
 * memory, then packaged clips are loaded through the engine's paths. Playback is timed by running
 * a TestHost for set spans, so no real audio device has to be heard. Mixer gain is checked without
 * a host, and the vibration tests read back what the recording device stored.
 */
using Platform.Audio;
using Platform.Haptics;
using Platform.Logging;
using Platform.Scene;

namespace Platform.Tests.Audio;

public class AudioTests
{
    [Fact]
    public void Wav_files_round_trip_their_samples()
    {
        // Both ends of the 16-bit range and -1 are included, so a mistake in sign or byte order
        // would change at least one sample.
        var samples = new short[] { 0, 1, -1, short.MaxValue, short.MinValue, 1234 };
        var clip = WavFile.Read("x", WavFile.Write(samples, 22050, 1), out var error);
        Assert.Null(error);
        Assert.Equal(samples, clip!.Samples);
        Assert.Equal(22050, clip.SampleRate);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(30)]
    [InlineData(43)]
    public void Damaged_wav_files_are_refused_with_a_reason(int keptBytes)
    {
        // A plain PCM header takes 44 bytes, so each cut ends before the first sample: 12 bytes
        // keep just the RIFF preamble and 43 stop one byte short of the header's end.
        var bytes = WavFile.Write(new short[100], 22050, 1).AsSpan(0, keptBytes).ToArray();
        Assert.Null(WavFile.Read("x", bytes, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData("Sounds/click.wav")]
    [InlineData("Sounds/gem-pickup.wav")]
    [InlineData("Sounds/win.wav")]
    [InlineData("Sounds/confetti-burst.wav")]
    [InlineData("Sounds/rope-roll.wav")]
    [InlineData("Sounds/rope-collect.wav")]
    [InlineData("Sounds/fail-buzzer.wav")]
    public void Packaged_sounds_are_short_mono_clips(string path)
    {
        using var test = new TestHost();
        var clip = AudioClip.Load(test.Engine.Paths, path);
        Assert.NotNull(clip);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        // At 22050 samples a second this range means 441 to 22050 samples.
        Assert.InRange(clip.Length, 0.02f, 1f);
    }

    [Fact]
    public void A_missing_sound_logs_an_error_and_gives_none()
    {
        using var test = new TestHost();
        Assert.Null(AudioClip.Load(test.Engine.Paths, "Sounds/none.wav"));
        Assert.True(test.LogLines.Contains(LogLevel.Error, "Sounds/none.wav"));
    }

    [Fact]
    public void On_the_null_device_a_source_plays_for_the_clips_length_and_a_looping_one_until_stopped()
    {
        using var test = new TestHost();
        // 11025 samples at 22050 a second last exactly half a second, the length that the two
        // waits below are chosen around.
        var clip = new AudioClip("half", new short[11025], 22050, 1);
        var holder = new SceneObject("Sources");
        var once = holder.AddComponent<AudioSource>();
        var looping = holder.AddComponent<AudioSource>();
        // Switched off so that playback starts from the explicit Play calls and both sources begin
        // together.
        once.PlayOnAwake = looping.PlayOnAwake = false;
        once.Clip = looping.Clip = clip;
        looping.Loop = true;
        once.Play();
        looping.Play();
        test.Host.RunSeconds(0.25f);
        Assert.True(once.IsPlaying);
        // The total is now 0.75 seconds, past the clip's end: the plain source has finished, while
        // the looping one has started over.
        test.Host.RunSeconds(0.5f);
        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
        looping.Stop();
        Assert.False(looping.IsPlaying);
    }

    /// <summary>
    /// Decibels become gain as 10^(dB/20), so -6.0206 gives 0.5. For -80 that is 0.0001, which
    /// equals 0 at the three decimals compared.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    public void A_mixer_group_turns_its_decibels_into_gain(float decibels, float gain)
    {
        var mixer = new AudioMixer("Master", "SfxVolume");
        var group = new AudioMixerGroup(mixer, "Sfx", "SfxVolume");
        Assert.True(mixer.SetFloat("SfxVolume", decibels));
        Assert.Equal(gain, group.Gain, 3);
        // A parameter name the mixer was not built with is refused by the return value, not by an
        // exception.
        Assert.False(mixer.SetFloat("Other", 1f));
    }

    [Fact]
    public void The_recording_vibrator_keeps_each_request()
    {
        using var test = new TestHost();
        // The cast holds because the test engine supplies the recording device; another device
        // type would fail here.
        var haptics = (RecordingHaptics)HapticsDevice.Of(test.Engine);
        haptics.Vibrate(30, 127);
        haptics.Vibrate(new long[] { 0, 40 }, new[] { 0, 255 }, -1);
        Assert.Equal(2, haptics.Records.Count);
        // A single duration is stored as a one-element timing array, so both forms of Vibrate can
        // be read in the same way.
        Assert.Equal(new long[] { 30 }, haptics.Records[0].Timings);
        Assert.Equal(new[] { 0, 255 }, haptics.Records[1].Amplitudes);
    }

    [Fact]
    public void The_recording_vibrator_keeps_only_the_latest_requests_in_a_long_session()
    {
        using var test = new TestHost();
        var haptics = (RecordingHaptics)HapticsDevice.Of(test.Engine);
        // Three full capacities plus seven go well past the limit and do not end on a multiple of
        // it. Each duration is its request's number, so with capacity C the oldest one kept must
        // be 3C + 7 - C + 1 = 2C + 8.
        int requests = RecordingHaptics.Capacity * 3 + 7;
        for (int i = 1; i <= requests; i++) haptics.Vibrate(i, 100);
        Assert.Equal(RecordingHaptics.Capacity, haptics.Records.Count);
        Assert.Equal(new long[] { requests - RecordingHaptics.Capacity + 1 }, haptics.Records[0].Timings);
        Assert.Equal(new long[] { requests }, haptics.Records[^1].Timings);
    }
}

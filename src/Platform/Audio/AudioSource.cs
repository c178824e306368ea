/*
 * Keeps the wanted playback state and pushes it to one device voice, which the first Play creates
 * and later plays reuse. Setters reach the voice at once if it exists; otherwise Play hands over
 * the stored values. Update follows the mixer group's gain and starts a looping clip again when
 * the voice runs out.
 */
using Platform.Scene;

namespace Platform.Audio;

/// <summary>
/// Plays a clip on a voice of the engine's audio device, with volume, pitch and looping, routed
/// through an optional mixer group whose gain it follows every frame.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? voice;
    private float volume = 1f;
    private float pitch = 1f;
    /// <summary>
    /// The group gain last sent to the voice; with a volume of 0.5 and a gain of 0.5 the voice gets
    /// 0.25.
    /// </summary>
    private float appliedGain = 1f;
    /// <summary>
    /// Stays true when a looping clip runs out, which tells Update to restart it; Stop clears it.
    /// </summary>
    private bool wantsPlaying;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Kept for authoring; positional effects are not modelled.</summary>
    public float DopplerLevel { get; set; } = 1f;

    public AudioMixerGroup? OutputGroup { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != null) voice.Volume = volume * appliedGain;
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            if (voice != null) voice.Pitch = pitch;
        }
    }

    /// <summary>
    /// The second part covers the gap between the end of one loop pass and the restart in the next
    /// Update.
    /// </summary>
    public bool IsPlaying => voice != null && (voice.IsPlaying || (Loop && wantsPlaying));

    public void Play()
    {
        if (Clip == null) return;
        voice ??= AudioDevice.Of(Engine).CreateVoice();
        appliedGain = OutputGroup?.Gain ?? 1f;
        voice.Play(Clip, volume * appliedGain, pitch);
        wantsPlaying = true;
    }

    public void Stop()
    {
        wantsPlaying = false;
        voice?.Stop();
    }

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        if (voice == null) return;
        float gain = OutputGroup?.Gain ?? 1f;
        if (gain != appliedGain)
        {
            appliedGain = gain;
            voice.Volume = volume * gain;
        }
        // A clip that ended without Loop clears the wish, so switching Loop on later does not
        // start it again.
        if (!wantsPlaying || voice.IsPlaying) return;
        if (Loop && Clip != null) voice.Play(Clip, volume * appliedGain, pitch);
        else wantsPlaying = false;
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        voice?.Dispose();
        voice = null;
    }
}

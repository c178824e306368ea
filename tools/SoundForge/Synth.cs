namespace SoundForge;

/// <summary>A mono sample buffer with the few building blocks the game's sounds are made of.</summary>
internal sealed class Synth
{
    public const int SampleRate = 22050;

    private readonly float[] buffer;
    private readonly Random noise;

    public Synth(float seconds, int seed)
    {
        buffer = new float[(int)(seconds * SampleRate)];
        noise = new Random(seed);
    }

    /// <summary>A tone gliding from one frequency to another, with a short attack and an exponential decay.</summary>
    public Synth Tone(float start, float length, float fromHz, float toHz, float gain, float decay, float harmonics = 0f)
    {
        int first = (int)(start * SampleRate), count = (int)(length * SampleRate);
        double phase = 0;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = (float)i / SampleRate, progress = (float)i / count;
            float hz = fromHz + (toHz - fromHz) * progress;
            phase += 2 * Math.PI * hz / SampleRate;
            float wave = (float)(Math.Sin(phase) + harmonics * Math.Sin(2 * phase) * 0.5 + harmonics * Math.Sin(3 * phase) * 0.25);
            buffer[first + i] += wave * gain * Envelope(t, length, decay);
        }
        return this;
    }

    /// <summary>Noise through a one-pole low-pass filter; <paramref name="smoothing"/> near 1 makes it darker.</summary>
    public Synth Noise(float start, float length, float gain, float decay, float smoothing)
    {
        int first = (int)(start * SampleRate), count = (int)(length * SampleRate);
        float low = 0f;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = (float)i / SampleRate;
            low = low * smoothing + (float)(noise.NextDouble() * 2 - 1) * (1 - smoothing);
            buffer[first + i] += low * gain * Envelope(t, length, decay);
        }
        return this;
    }

    /// <summary>Short clicks scattered over a stretch of time.</summary>
    public Synth Crackle(float start, float length, int count, float gain)
    {
        for (int k = 0; k < count; k++)
        {
            float at = start + (float)noise.NextDouble() * length;
            Noise(at, 0.012f, gain * (0.5f + (float)noise.NextDouble() * 0.5f), 250f, 0.2f);
        }
        return this;
    }

    private static float Envelope(float t, float length, float decay)
    {
        const float attack = 0.004f, release = 0.01f;
        float env = MathF.Exp(-decay * t);
        if (t < attack) env *= t / attack;
        if (length - t < release) env *= MathF.Max(0f, (length - t) / release);
        return env;
    }

    /// <summary>Normalised to the given peak and converted to 16-bit samples.</summary>
    public short[] ToSamples(float peak = 0.8f)
    {
        float max = 1e-6f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        var samples = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++) samples[i] = (short)Math.Round(buffer[i] / max * peak * short.MaxValue);
        return samples;
    }
}

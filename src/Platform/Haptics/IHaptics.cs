namespace Platform.Haptics;

/// <summary>The device's vibrator, as a phone offers it: single pulses at an amplitude and waveforms.</summary>
public interface IHaptics
{
    /// <summary>The operating system's API level; amplitude control needs 26 or more.</summary>
    int SdkLevel { get; }

    bool HasAmplitudeControl { get; }

    /// <summary>One pulse; amplitude from 1 to 255.</summary>
    void Vibrate(long milliseconds, int amplitude);

    /// <summary>Segments of the given lengths and amplitudes; <paramref name="repeat"/> is the index to loop from, -1 for none.</summary>
    void Vibrate(long[] timings, int[] amplitudes, int repeat);
}

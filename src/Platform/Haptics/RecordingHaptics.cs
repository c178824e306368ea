using Platform.Logging;

namespace Platform.Haptics;

/// <summary>The desktop has no vibrator: this one logs every request and keeps the latest ones, for tests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    /// <summary>Records kept: a long session vibrates on every freed rope, and the oldest records are dropped.</summary>
    public const int Capacity = 256;

    private readonly List<HapticRecord> records = new();
    private readonly Func<float> clock;

    public RecordingHaptics(Func<float> clock, int sdkLevel = 33, bool hasAmplitudeControl = true)
    {
        this.clock = clock;
        SdkLevel = sdkLevel;
        HasAmplitudeControl = hasAmplitudeControl;
    }

    public int SdkLevel { get; set; }

    public bool HasAmplitudeControl { get; set; }

    /// <summary>The latest requests, oldest first, at most <see cref="Capacity"/>.</summary>
    public IReadOnlyList<HapticRecord> Records => records;

    public void Vibrate(long milliseconds, int amplitude) => Record(new[] { milliseconds }, new[] { amplitude }, -1);

    public void Vibrate(long[] timings, int[] amplitudes, int repeat) => Record((long[])timings.Clone(), (int[])amplitudes.Clone(), repeat);

    public void Clear() => records.Clear();

    private void Record(long[] timings, int[] amplitudes, int repeat)
    {
        if (records.Count == Capacity) records.RemoveAt(0);
        records.Add(new HapticRecord(timings, amplitudes, repeat, clock()));
        Log.Debug($"Vibrate {string.Join("/", timings)} ms at {string.Join("/", amplitudes)}");
    }
}

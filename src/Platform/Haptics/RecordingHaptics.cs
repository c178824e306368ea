using Platform.Logging;

namespace Platform.Haptics;

/// <summary>The desktop has no vibrator: this one keeps every request, for tests and the log.</summary>
public sealed class RecordingHaptics : IHaptics
{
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

    public IReadOnlyList<HapticRecord> Records => records;

    public void Vibrate(long milliseconds, int amplitude) => Record(new[] { milliseconds }, new[] { amplitude }, -1);

    public void Vibrate(long[] timings, int[] amplitudes, int repeat) => Record((long[])timings.Clone(), (int[])amplitudes.Clone(), repeat);

    public void Clear() => records.Clear();

    private void Record(long[] timings, int[] amplitudes, int repeat)
    {
        records.Add(new HapticRecord(timings, amplitudes, repeat, clock()));
        Log.Debug($"Vibrate {string.Join("/", timings)} ms at {string.Join("/", amplitudes)}");
    }
}

namespace Platform.Haptics;

/// <summary>One request made of the vibrator: segment lengths in milliseconds, their amplitudes and the repeat index.</summary>
public sealed record HapticRecord(long[] Timings, int[] Amplitudes, int Repeat, float RealTime);

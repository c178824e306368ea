namespace Utils;

/// <summary>
/// Knuth's subtractive generator. Seeded draws are saved and replayed (stage files, rope colours,
/// level order), so every step here is fixed: 32-bit wrap-around integers and binary64 samples.
/// </summary>
public sealed class SubtractiveRandom
{
    private const int MBIG = int.MaxValue;
    private const int MSEED = 161803398;
    private const double SampleScale = 1.0 / MBIG;

    private readonly int[] seedArray = new int[56];
    private int inext;
    private int inextp;

    public SubtractiveRandom(int seed) => Reseed(seed);

    /// <summary>Starts the sequence of that seed again, in the same generator.</summary>
    public void Reseed(int seed)
    {
        Seed(seedArray, seed);
        inext = 0;
        inextp = 21;
    }

    /// <summary>
    /// The first <see cref="NextDouble"/> of a generator seeded with the seed, without making one: for the seeded
    /// single draws that run often (a rival's flag, each rival name's part picks).
    /// </summary>
    public static double FirstDouble(int seed)
    {
        Span<int> words = stackalloc int[56];
        Seed(words, seed);
        int first = words[1] - words[22];
        if (first == MBIG) first--;
        if (first < 0) first += MBIG;
        return first * SampleScale;
    }

    private static void Seed(Span<int> words, int seed)
    {
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = MSEED - subtraction;
        words[55] = mj;
        int mk = 1;
        for (int i = 1; i < 55; i++)
        {
            int ii = 21 * i % 55;
            words[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += MBIG;
            mj = words[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                words[i] -= words[1 + (i + 30) % 55];
                if (words[i] < 0) words[i] += MBIG;
            }
        }
    }

    /// <summary>A raw draw in [0, 2^31 - 1).</summary>
    public int Next() => InternalSample();

    /// <summary>A draw in [0, maxValue); 0 when maxValue is 0.</summary>
    public int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(Sample() * maxValue);
    }

    /// <summary>A draw in [minValue, maxValue); maxValue itself is never returned.</summary>
    public int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        long range = (long)maxValue - minValue;
        if (range <= int.MaxValue) return (int)(Sample() * range) + minValue;
        return (int)((long)(SampleForLargeRange() * range) + minValue);
    }

    public double NextDouble() => Sample();

    private double Sample() => InternalSample() * SampleScale;

    private double SampleForLargeRange()
    {
        int result = InternalSample();
        if (InternalSample() % 2 == 0) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }

    private int InternalSample()
    {
        int locINext = inext + 1;
        if (locINext >= 56) locINext = 1;
        int locINextp = inextp + 1;
        if (locINextp >= 56) locINextp = 1;
        int retVal = seedArray[locINext] - seedArray[locINextp];
        if (retVal == MBIG) retVal--;
        if (retVal < 0) retVal += MBIG;
        seedArray[locINext] = retVal;
        inext = locINext;
        inextp = locINextp;
        return retVal;
    }
}

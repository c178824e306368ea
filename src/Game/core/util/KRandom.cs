using System.Security.Cryptography;

namespace Utils;

/// <summary>
/// The framework's random numbers. Unseeded draws share one generator seeded from the operating
/// system; every seeded draw builds its own generator, so one seed always gives one result.
/// </summary>
public static partial class KRandom
{
    /// <summary>The shared generator of unseeded draws; not meant to repeat.</summary>
    public static readonly SubtractiveRandom R = new(RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue));

    public static int Range(int min, int max) => R.Next(min, max);

    public static int Range(int min, int max, int seed) => new SubtractiveRandom(seed).Next(min, max);

    public static int Range(Domain<int> domain) => Range(domain.min, domain.max);

    public static float Range(float min, float max) => Range(min, max, R);

    public static float Range(Domain<float> domain) => Range(domain.min, domain.max);

    /// <summary>The float range step by step in single precision, as the saved draws expect.</summary>
    internal static float Range(float min, float max, SubtractiveRandom random)
    {
        float t = (float)random.NextDouble();
        float span = max - min;
        float scaled = span * t;
        return scaled + min;
    }

    public static int Index(int size) => R.Next(size);

    public static int Index(int[] probabilities) => Index(ToFloats(probabilities), null, R);

    public static int Index(int[] probabilities, int seed) => Index(ToFloats(probabilities), null, null, SubtractiveRandom.FirstDouble(seed));

    public static int Index(float[] probabilities) => Index(probabilities, null, R);

    public static int Index(float[] probabilities, int seed) => Index(probabilities, null, null, SubtractiveRandom.FirstDouble(seed));

    /// <summary>A weighted pick without replacement across calls: chosen indices are marked and skipped.</summary>
    public static int Index(float[] probabilities, bool[] chosenObjects) => Index(probabilities, chosenObjects, R);

    /// <summary>
    /// A weighted pick; -1 when there is nothing to pick from. The draw comes from the generator when one is
    /// given (and only once the pick can be made), else it is the given first draw of a seed.
    /// </summary>
    internal static int Index(ReadOnlySpan<float> probabilities, bool[]? chosenObjects, SubtractiveRandom? random, double seededDraw = 0)
    {
        if (probabilities.Length == 0) return -1;
        if (chosenObjects != null && chosenObjects.Length != probabilities.Length) return -1;

        double sum = 0;
        for (int i = 0; i < probabilities.Length; i++)
            if (!IsChosen(chosenObjects, i)) sum += probabilities[i];
        float total = (float)sum;
        if (total <= 0) return -1;

        float t = (float)(random != null ? random.NextDouble() : seededDraw);
        float threshold = total * t;
        float accumulated = 0;
        for (int i = 0; i < probabilities.Length; i++)
        {
            if (IsChosen(chosenObjects, i)) continue;
            accumulated += probabilities[i];
            if (threshold < accumulated)
            {
                if (chosenObjects != null) chosenObjects[i] = true;
                return i;
            }
        }
        // Only rounding at the very end of the sum gets here.
        return probabilities.Length - 1;
    }

    public static T Random<T>(T[] array) => array[R.Next(array.Length)];

    public static T Random<T>(List<T> list) => list[R.Next(list.Count)];

    /// <summary>Count distinct positions of the list in draw order; null when the list is too short.</summary>
    public static List<T>? Randoms<T>(List<T> list, int count, int seed)
    {
        if (list.Count < count) return null;
        var random = new SubtractiveRandom(seed);
        var remaining = new List<T>(list);
        var result = new List<T>(count);
        for (int k = 0; k < count; k++)
        {
            int i = random.Next(remaining.Count);
            result.Add(remaining[i]);
            remaining.RemoveAt(i);
        }
        return result;
    }

    public static void Shuffle<T>(T[] array, int seed) => Shuffle((IList<T>)array, seed);

    public static void Shuffle<T>(List<T> list, int seed) => Shuffle((IList<T>)list, seed);

    /// <summary>In place, from the back: each position swaps with a drawn one at or before it.</summary>
    private static void Shuffle<T>(IList<T> items, int seed)
    {
        var random = new SubtractiveRandom(seed);
        int n = items.Count;
        while (n > 1)
        {
            int i = random.Next(n);
            n--;
            KCollection.SwapItems(items, i, n);
        }
    }

    private static bool IsChosen(bool[]? chosenObjects, int index) => chosenObjects != null && chosenObjects[index];

    private static float[] ToFloats(int[] weights)
    {
        var floats = new float[weights.Length];
        for (int i = 0; i < weights.Length; i++) floats[i] = weights[i];
        return floats;
    }
}

namespace Utils;

public static partial class KRandom
{
    /// <summary>An authored range of ints or floats.</summary>
    public struct Domain<T>
    {
        public T min;
        public T max;

        public Domain(T min, T max)
        {
            this.min = min;
            this.max = max;
        }
    }
}

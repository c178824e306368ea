namespace Utils;

/// <summary>Element swaps shared by the shuffles.</summary>
public static class KCollection
{
    public static void Swap<T>(T[] array, int index1, int index2) =>
        (array[index1], array[index2]) = (array[index2], array[index1]);

    public static void Swap<T>(List<T> list, int index1, int index2) =>
        (list[index1], list[index2]) = (list[index2], list[index1]);
}

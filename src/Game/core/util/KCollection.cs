/*
 * Swaps two elements in place; both public overloads and KRandom's shuffle end in SwapItems.
 */
namespace Utils;

/// <summary>Element swaps shared by the shuffles.</summary>
public static class KCollection
{
    public static void Swap<T>(T[] array, int index1, int index2) => SwapItems(array, index1, index2);

    public static void Swap<T>(List<T> list, int index1, int index2) => SwapItems(list, index1, index2);

    /// <summary>
    /// Both items are read before either write, so equal indices, which Shuffle can draw, change
    /// nothing.
    /// </summary>
    internal static void SwapItems<T>(IList<T> items, int index1, int index2) =>
        (items[index1], items[index2]) = (items[index2], items[index1]);
}

namespace Platform.Scene;

/// <summary>
/// Names of the 32 object layers that cameras select by mask. "Default" and "UI" always exist;
/// content may name more.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int UI = 5;

    private static readonly string?[] names = CreateNames();

    /// <summary>The layer's number, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>Names a layer (an authoring step, done while the content is registered).</summary>
    public static void Define(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        names[layer] = name;
    }

    private static string?[] CreateNames()
    {
        var table = new string?[Count];
        table[Default] = "Default";
        table[UI] = "UI";
        return table;
    }
}

namespace Platform.UI;

/// <summary>How a graphic is shaded: as authored, or in grey (locked buttons).</summary>
public sealed class UiMaterial
{
    private UiMaterial(string name, bool grayscale)
    {
        Name = name;
        IsGrayscale = grayscale;
    }

    public static UiMaterial Default { get; } = new("Default", false);

    public static UiMaterial Grayscale { get; } = new("Grayscale", true);

    public string Name { get; }

    public bool IsGrayscale { get; }

    public override string ToString() => Name;
}

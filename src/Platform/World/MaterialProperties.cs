namespace Platform.World;

/// <summary>Ids of material property names, looked up once by the code that sets them.</summary>
public static class MaterialProperties
{
    private static readonly string[] Known = { "_Color", "_MainTex", "_OutlineColor", "_OutlineWidth", "_ZTest", "_bwBlend" };

    /// <summary>Ids are 1 up to this count.</summary>
    public static int Count => Known.Length;

    /// <summary>1 for "_Color", 2 for "_MainTex", 3 and on for the outline's colour, width and depth test and the grayscale blend; 0 for names no material has.</summary>
    public static int ToId(string name) => Array.IndexOf(Known, name) + 1;
}

using System.Numerics;
using Platform.Drawing;

namespace Platform.World;

/// <summary>
/// How a surface looks: a colour ("_Color"), a main texture ("_MainTex") with its scale and offset,
/// a shading mode and a gloss. Copies are cheap and independent. A copy's owner releases it when it
/// replaces it; renderers that still show it keep it until they let it go, and then it is freed.
/// </summary>
public sealed class Material
{
    public static readonly int ColorId = MaterialProperties.ToId("_Color");
    public static readonly int MainTextureId = MaterialProperties.ToId("_MainTex");

    private readonly float[] floats = new float[MaterialProperties.Count + 1];
    private readonly Color[] colors = new Color[MaterialProperties.Count + 1];
    private int users;
    private bool releaseRequested;

    public Material(string name)
    {
        Name = name;
    }

    /// <summary>A copy of every setting of the source.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        Shading = source.Shading;
        Gloss = source.Gloss;
        source.floats.CopyTo(floats, 0);
        source.colors.CopyTo(colors, 0);
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    public MaterialShading Shading { get; set; } = MaterialShading.Lit;

    /// <summary>0 for a matte surface, 1 for a polished one.</summary>
    public float Gloss { get; set; } = 0.3f;

    /// <summary>Released by its owner and no longer shown by any renderer.</summary>
    public bool IsFreed { get; private set; }

    public bool IsReleased => releaseRequested;

    /// <summary>Renderers that currently show this material.</summary>
    public int UserCount => users;

    public Material Copy() => new(this);

    public void SetColor(int propertyId, Color color)
    {
        if (propertyId == ColorId) Color = color;
        else if (propertyId > 0 && propertyId < colors.Length) colors[propertyId] = color;
    }

    public Color GetColor(int propertyId) =>
        propertyId == ColorId ? Color : propertyId > 0 && propertyId < colors.Length ? colors[propertyId] : Color.Black;

    /// <summary>A number property the shader reads ("_OutlineWidth", "_ZTest"); unknown ids are ignored.</summary>
    public void SetFloat(int propertyId, float value)
    {
        if (propertyId > 0 && propertyId < floats.Length) floats[propertyId] = value;
    }

    public float GetFloat(int propertyId) => propertyId > 0 && propertyId < floats.Length ? floats[propertyId] : 0f;

    public void SetTexture(int propertyId, Texture? texture)
    {
        if (propertyId == MainTextureId) MainTexture = texture;
    }

    public void SetTextureScale(int propertyId, Vector2 scale)
    {
        if (propertyId == MainTextureId) TextureScale = scale;
    }

    public Vector2 GetTextureScale(int propertyId) => propertyId == MainTextureId ? TextureScale : Vector2.One;

    /// <summary>The owner gives the material up; it is freed once no renderer shows it.</summary>
    public void Release()
    {
        releaseRequested = true;
        FreeWhenUnused();
    }

    internal void AddUser() => users++;

    /// <summary>Puts a material into a renderer's slot, keeping both materials' user counts (and so their freeing) right.</summary>
    internal static void Assign(ref Material? slot, Material? value)
    {
        if (ReferenceEquals(slot, value)) return;
        value?.AddUser();
        var previous = slot;
        slot = value;
        previous?.RemoveUser();
    }

    internal void RemoveUser()
    {
        if (users > 0) users--;
        FreeWhenUnused();
    }

    private void FreeWhenUnused()
    {
        if (!releaseRequested || users > 0 || IsFreed) return;
        IsFreed = true;
        MainTexture = null;
    }

    public override string ToString() => Name;
}

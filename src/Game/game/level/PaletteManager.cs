using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Game;

/// <summary>
/// The game's rope palette: for every palette colour, the materials of a rope's body, head (light and
/// dark) and knot, copied from the skins manager's current rope skin and the authored head material. Rebuilt lists
/// release the copies they replace, which live on only while a renderer still shows them.
/// </summary>
public sealed class PaletteManager : Component
{
    public const float DARKEN_COEFFICIENT = 0.65f;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public const float LIGHTEN_COEFFICIENT = 1.35f;
    public const string RopeSkinPack = "rope";

    public static readonly int COLOR = MaterialProperties.ToId("_Color");
    public static readonly int TEXTURE = MaterialProperties.ToId("_MainTex");

    public static PaletteManager? instance;

    public Color[] ropeColors = Array.Empty<Color>();

    public Material ropeHeadMaterial = new("RopeHead");

    private List<Material> ropeMaterials = new();
    private List<Material> ropeHeadMaterials = new();
    private List<Material> ropeHeadDarkMaterials = new();
    private List<Material> ropeKnotBaseMaterials = new();
    private List<Material> ropeKnotBottomMaterials = new();

    /// <summary>The rope skin whose material the body and knot lists were copied from.</summary>
    private ObjectTemplate? ropeSkinCopied;

    public List<Material> RopeMaterials => ropeMaterials;
    public List<Material> RopeHeadMaterials => ropeHeadMaterials;
    public List<Material> RopeHeadDarkMaterials => ropeHeadDarkMaterials;
    public List<Material> RopeKnotBaseMaterials => ropeKnotBaseMaterials;
    public List<Material> RopeKnotBottomMaterials => ropeKnotBottomMaterials;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start() => LoadingStep.Queue(typeof(PaletteManager), Init, new LoadingDependency("SkinsManager"));

    public void Init()
    {
        InitRopeMaterials();
        InitRopeHeadMaterials();
        InitRopeHeadDarkMaterials();
        InitRopeKnotBaseMaterials();
        InitRopeKnotBottomMaterials();
    }

    /// <summary>After a rope skin change: the body and knot lists anew; the head lists stay.</summary>
    public void RefreshRopeMaterial()
    {
        InitRopeMaterials();
        InitRopeKnotBaseMaterials();
        InitRopeKnotBottomMaterials();
    }

    /// <summary>
    /// Rebuilds the body and knot lists when the equipped rope skin is not the one they were copied from: saves
    /// reloaded from the cloud change the equipped skin without an equip being announced.
    /// </summary>
    public void FollowEquippedRopeSkin()
    {
        if (!ReferenceEquals(EquippedRopeSkin(), ropeSkinCopied)) RefreshRopeMaterial();
    }

    private static ObjectTemplate? EquippedRopeSkin() => SkinsManager.instance?.GetCurrentSkinTemplate(RopeSkinPack);

    private void InitRopeMaterials() => Replace(ref ropeMaterials, Coloured(RopeSkinMaterial(), 1f));

    private void InitRopeHeadMaterials() => Replace(ref ropeHeadMaterials, Coloured(ropeHeadMaterial, 1f));

    private void InitRopeHeadDarkMaterials() => Replace(ref ropeHeadDarkMaterials, Coloured(ropeHeadMaterial, DARKEN_COEFFICIENT));

    private void InitRopeKnotBaseMaterials() => Replace(ref ropeKnotBaseMaterials, KnotMaterials());

    private void InitRopeKnotBottomMaterials() => Replace(ref ropeKnotBottomMaterials, KnotMaterials());

    private List<Material> KnotMaterials()
    {
        var list = Coloured(RopeSkinMaterial(), 1f);
        foreach (var material in list)
        {
            var scale = material.GetTextureScale(TEXTURE);
            SetMaterialTextureTilling(material, new System.Numerics.Vector2(scale.X * 1.05f, scale.Y * 1.75f));
        }
        return list;
    }

    private List<Material> Coloured(Material source, float darken)
    {
        var list = InitMaterials(ropeColors.Length, source);
        for (int k = 0; k < list.Count; k++)
            SetMaterialColor(list[k], darken == 1f ? ropeColors[k] : DarkenColor(ropeColors[k], darken));
        return list;
    }

    /// <summary>The previous copies are given up; renderers still showing them keep them until they change.</summary>
    private static void Replace(ref List<Material> list, List<Material> next)
    {
        foreach (var old in list) old.Release();
        list = next;
    }

    /// <summary>The material of the first mesh renderer of the current rope skin's template.</summary>
    private Material RopeSkinMaterial()
    {
        var template = EquippedRopeSkin();
        ropeSkinCopied = template;
        var material = template?.GetComponentInChildren<MeshRenderer>()?.SharedMaterial;
        if (material != null) return material;
        KDebug.LogError("The current rope skin has no mesh renderer with a material; ropes use the head material");
        return ropeHeadMaterial;
    }

    public static List<Material> InitMaterials(int count, Material material)
    {
        var list = new List<Material>(count);
        for (int i = 0; i < count; i++) list.Add(material.Copy());
        return list;
    }

    public static void SetMaterialColor(Material material, Color color) => material.SetColor(COLOR, color);

    public static void SetMaterialTextureTilling(Material material, System.Numerics.Vector2 scale) => material.SetTextureScale(TEXTURE, scale);

    public static Color DarkenColor(Color color, float k) => new(color.R * k, color.G * k, color.B * k, color.A);

    public static Color LightenColor(Color color, float k) => RedistributeRGB(color.R * k, color.G * k, color.B * k, color.A);

    /// <summary>Keeps a colour brighter than white in range by spreading the excess over the other channels.</summary>
    public static Color RedistributeRGB(float r, float g, float b, float a)
    {
        const float threshold = 255.999f;
        float m = MathF.Max(r, MathF.Max(g, b));
        if (m <= threshold) return new Color(r, g, b, a);
        float total = r + g + b;
        if (total >= 767.99695f) return new Color(threshold, threshold, threshold, a);
        float x = (767.99695f - total) / (3 * m - total);
        float grey = threshold - x * m;
        return new Color(grey + x * r, grey + x * g, grey + x * b, a);
    }
}

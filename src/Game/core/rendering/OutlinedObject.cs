/*
 * Draws outlines by adding two extra materials to the renderers found in Awake, which also
 * prepares the material copies and the smoothed normals. OnEnable appends the copies and OnDisable
 * takes them off again, while the property setters only raise a flag that Update turns into one
 * write to both materials. If either packaged material fails to load, the renderers' material
 * lists stay untouched. OnValidate can fill the bake lists beforehand, which spares Awake the
 * computation. The set of processed meshes is static and so shared by all instances.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Game.core.rendering;

/// <summary>
/// Outlines the meshes of its object and its children: appends copies of the packaged outline materials
/// (a mask pass and a fill pass) to every renderer, and gives each mesh smoothed normals in UV channel 3,
/// along which the fill pass grows the outline.
/// </summary>
public sealed class OutlinedObject : Component
{
    public enum Mode
    {
        OutlineAll = 0,
        OutlineVisible = 1,
        OutlineHidden = 2,
        OutlineAndSilhouette = 3,
        SilhouetteOnly = 4,
    }

    /// <summary>One mesh's smoothed normals, one per vertex.</summary>
    public sealed class ListVector3
    {
        public List<Vector3> data = new();
    }

    public const string MaskMaterialAsset = "Materials/OutlineMask";
    public const string FillMaterialAsset = "Materials/OutlineFill";
    public const float CompareLessEqual = 4, CompareGreater = 5, CompareAlways = 8;

    private static readonly int OutlineColorId = MaterialProperties.ToId("_OutlineColor");
    private static readonly int OutlineWidthId = MaterialProperties.ToId("_OutlineWidth");
    private static readonly int ZTestId = MaterialProperties.ToId("_ZTest");

    /// <summary>Meshes that received smoothed normals in this run; each is processed once.</summary>
    private static readonly HashSet<Mesh> registeredMeshes = new();

    /// <summary>
    /// Assigning these fields directly does not reach the materials until needsUpdate is raised;
    /// the properties below raise it themselves.
    /// </summary>
    public Mode outlineMode = Mode.OutlineAll;
    public Color outlineColor = Color.White;
    public float outlineWidth = 2f;
    public bool precomputeOutline;
    /// <summary>
    /// Parallel to bakeValues: the normals at an index belong to the mesh at the same index, so
    /// both lists must grow and be cleared together.
    /// </summary>
    public List<Mesh> bakeKeys = new();
    public List<ListVector3> bakeValues = new();

    private readonly List<MeshRenderer> renderers = new();
    private Material? outlineMaskMaterial;
    private Material? outlineFillMaterial;
    private bool needsUpdate;

    public Mode OutlineMode
    {
        get => outlineMode;
        set { outlineMode = value; needsUpdate = true; }
    }

    public Color OutlineColor
    {
        get => outlineColor;
        set { outlineColor = value; needsUpdate = true; }
    }

    public float OutlineWidth
    {
        get => outlineWidth;
        set { outlineWidth = value; needsUpdate = true; }
    }

    internal Material? MaskMaterial => outlineMaskMaterial;

    internal Material? FillMaterial => outlineFillMaterial;

    protected override void Awake()
    {
        SceneObject.GetComponentsInChildren(renderers);
        outlineMaskMaterial = LoadCopy(MaskMaterialAsset, "OutlineMask (Instance)");
        outlineFillMaterial = LoadCopy(FillMaterialAsset, "OutlineFill (Instance)");
        LoadSmoothNormals();
        needsUpdate = true;
    }

    private Material? LoadCopy(string asset, string name)
    {
        var packaged = MaterialAsset.Load(Engine.Paths, asset);
        if (packaged == null) return null;
        // Colour, width and depth tests are written to this copy, not to the packaged material,
        // and OnDestroy releases it.
        var copy = packaged.Copy();
        copy.Name = name;
        return copy;
    }

    private void LoadSmoothNormals()
    {
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh;
            // Add returns false for a mesh that any instance has already handled, so objects
            // sharing a mesh pay for its normals once.
            if (mesh == null || !registeredMeshes.Add(mesh)) continue;
            int baked = bakeKeys.IndexOf(mesh);
            // Baked normals count only if there is one per vertex: a bake of 20 normals for a mesh
            // that now has 24 vertices is passed over and computed afresh.
            var normals = baked >= 0 && baked < bakeValues.Count && bakeValues[baked].data.Count == mesh.VertexCount
                ? bakeValues[baked].data.ToArray()
                : SmoothNormals.Compute(mesh.Vertices, mesh.Normals);
            mesh.SetUv3(normals);
        }
    }

    protected override void OnEnable()
    {
        if (outlineMaskMaterial == null || outlineFillMaterial == null) return;
        foreach (var renderer in renderers)
        {
            if (!Obj.Exists(renderer)) continue;
            // The mask goes before the fill, both after the renderer's own materials: a renderer
            // with two ends up with four.
            var materials = new List<Material?>(renderer.SharedMaterials) { outlineMaskMaterial, outlineFillMaterial };
            renderer.SharedMaterials = materials.ToArray();
        }
    }

    protected override void OnDisable()
    {
        if (outlineMaskMaterial == null || outlineFillMaterial == null) return;
        foreach (var renderer in renderers)
        {
            if (!Obj.Exists(renderer)) continue;
            // Starts from the current list, not one saved in OnEnable, so materials that other
            // code changed in the meantime are kept.
            var materials = new List<Material?>(renderer.SharedMaterials);
            materials.Remove(outlineMaskMaterial);
            materials.Remove(outlineFillMaterial);
            renderer.SharedMaterials = materials.ToArray();
        }
    }

    protected override void Update()
    {
        if (!needsUpdate) return;
        needsUpdate = false;
        UpdateMaterialProperties();
    }

    /// <summary>
    /// The mode chooses each pass's depth test. OutlineVisible fills only where the depth test
    /// finds nothing nearer, OutlineHidden only where something is, and an unlisted mode is treated
    /// as OutlineAll. SilhouetteOnly writes width 0 but leaves outlineWidth alone, so switching
    /// back to another mode restores the outline's width.
    /// </summary>
    private void UpdateMaterialProperties()
    {
        if (outlineMaskMaterial == null || outlineFillMaterial == null) return;
        outlineFillMaterial.SetColor(OutlineColorId, outlineColor);
        (float mask, float fill, float width) = outlineMode switch
        {
            Mode.OutlineVisible => (CompareAlways, CompareLessEqual, outlineWidth),
            Mode.OutlineHidden => (CompareAlways, CompareGreater, outlineWidth),
            Mode.OutlineAndSilhouette => (CompareLessEqual, CompareAlways, outlineWidth),
            Mode.SilhouetteOnly => (CompareLessEqual, CompareGreater, 0f),
            _ => (CompareAlways, CompareAlways, outlineWidth),
        };
        outlineMaskMaterial.SetFloat(ZTestId, mask);
        outlineFillMaterial.SetFloat(ZTestId, fill);
        outlineFillMaterial.SetFloat(OutlineWidthId, width);
    }

    protected override void OnDestroy()
    {
        outlineMaskMaterial?.Release();
        outlineFillMaterial?.Release();
    }

    /// <summary>
    /// For the authoring tools, after a setting changed: drops stale precomputed normals and, with
    /// <see cref="precomputeOutline"/> on, computes them for every distinct mesh of the object.
    /// </summary>
    public void OnValidate()
    {
        needsUpdate = true;
        // Unequal lengths mean the pairing of meshes and normals is lost, so both lists are
        // dropped even while precomputing is on.
        if ((!precomputeOutline && bakeKeys.Count > 0) || bakeKeys.Count != bakeValues.Count)
        {
            bakeKeys.Clear();
            bakeValues.Clear();
        }
        // An existing bake is kept as it is. To renew it, switch precomputeOutline off, which
        // clears the lists here, and on again.
        if (!precomputeOutline || bakeKeys.Count > 0) return;
        var found = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var renderer in found)
        {
            var mesh = renderer.Mesh;
            // One entry per mesh keeps the IndexOf lookup in LoadSmoothNormals unambiguous.
            if (mesh == null || bakeKeys.Contains(mesh)) continue;
            bakeKeys.Add(mesh);
            bakeValues.Add(new ListVector3 { data = new List<Vector3>(SmoothNormals.Compute(mesh.Vertices, mesh.Normals)) });
        }
    }
}

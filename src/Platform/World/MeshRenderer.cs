using Platform.Drawing;
using Platform.Scene;

namespace Platform.World;

/// <summary>
/// Draws a mesh at its object's placement, material slot i on sub-mesh i (extra slots draw the last
/// sub-mesh again). A renderer counts as a user of its materials until it replaces them or is destroyed.
/// </summary>
public sealed partial class MeshRenderer : Component, IDrawable, IRenderer
{
    private Material?[] materials = Array.Empty<Material?>();

    public Mesh? Mesh { get; set; }

    public int DrawOrder { get; set; }

    /// <summary>The first material slot.</summary>
    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 1 && ReferenceEquals(materials[0], value)) return;
            SetMaterials(value == null ? Array.Empty<Material?>() : new[] { value });
        }
    }

    /// <summary>A copy of the material slots; assign an array to change them.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])materials.Clone();
        set => SetMaterials((Material?[])value.Clone());
    }

    public int MaterialCount => materials.Length;

    public Material? GetMaterial(int slot) => slot >= 0 && slot < materials.Length ? materials[slot] : null;

    public void Draw(DrawList list)
    {
        var mesh = Mesh;
        if (mesh == null || mesh.IsReleased || materials.Length == 0) return;
        var world = Transform.WorldMatrix;
        int layer = SceneObject.Layer;
        for (int i = 0; i < materials.Length; i++)
        {
            var material = materials[i];
            if (material == null || material.IsFreed) continue;
            list.AddMesh(mesh, Math.Min(i, mesh.SubMeshCount - 1), material, world, layer);
        }
    }

    private void SetMaterials(Material?[] next)
    {
        foreach (var material in next) material?.AddUser();
        var previous = materials;
        materials = next;
        foreach (var material in previous) material?.RemoveUser();
    }

    protected internal override void OnEnable() => Engine.AddDrawable(this);

    protected internal override void OnDisable() => Engine.RemoveDrawable(this);

    protected internal override void OnDestroy() => SetMaterials(Array.Empty<Material?>());
}

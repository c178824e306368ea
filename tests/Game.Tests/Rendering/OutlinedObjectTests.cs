/*
 * Checks how OutlinedObject appends its mask and fill materials to a renderer, writes its settings
 * into them and supplies the mesh with smoothed normals. Outlined builds a shape with a mesh, a
 * material and the component and runs one frame. Settings reach the materials only in an update,
 * so tests run another frame after changing them. The normals are stored in the third UV set of
 * the mesh and are therefore shared by all objects using it.
 */
using System.Numerics;
using Game.Tests.Debug;
using Platform.Scene;
using Platform.World;

namespace Game.Tests.Rendering;

public sealed class OutlinedObjectTests : IDisposable
{
    private static readonly int ZTest = MaterialProperties.ToId("_ZTest");
    private static readonly int Width = MaterialProperties.ToId("_OutlineWidth");
    private static readonly int OutlineColor = MaterialProperties.ToId("_OutlineColor");

    private readonly ToolsTestHost test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Mesh and material are set before the component is added, so that it finds them when it
    /// starts. Without an argument each call makes a box of its own, which keeps the normals of one
    /// test object away from another's.
    /// </summary>
    private (OutlinedObject outline, MeshRenderer renderer) Outlined(Mesh? mesh = null)
    {
        var shape = new SceneObject("Shape");
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh ?? Shapes.Box(Vector3.One, "Box");
        renderer.SharedMaterial = new Material("Surface");
        var outline = shape.AddComponent<OutlinedObject>();
        test.Host.RunFrames(1);
        return (outline, renderer);
    }

    [Fact]
    public void Every_renderer_gets_the_mask_and_then_the_fill_copy_after_its_own_materials()
    {
        var (outline, renderer) = Outlined();
        var materials = renderer.SharedMaterials;
        Assert.Equal(new[] { "Surface", "OutlineMask (Instance)", "OutlineFill (Instance)" }, materials.Select(m => m!.Name));
        // The renderer holds the component's own copy, not a further one, so values written
        // through MaskMaterial show on this renderer.
        Assert.Same(outline.MaskMaterial, materials[1]);
    }

    [Fact]
    public void Disabling_and_enabling_again_leaves_exactly_one_mask_and_one_fill_at_the_end()
    {
        var (outline, renderer) = Outlined();
        // Disabling takes out just the two outline materials; enabling must put them back behind
        // "Surface" without doubling them.
        outline.Enabled = false;
        Assert.Equal(new[] { "Surface" }, renderer.SharedMaterials.Select(m => m!.Name));
        outline.Enabled = true;
        Assert.Equal(new[] { "Surface", "OutlineMask (Instance)", "OutlineFill (Instance)" }, renderer.SharedMaterials.Select(m => m!.Name));
    }

    /// <summary>
    /// The columns are the mask's depth test, the fill's depth test and the width written to the
    /// fill. SilhouetteOnly writes 0 although the test asks for a width of 3; the other modes pass
    /// the 3 on.
    /// </summary>
    [Theory]
    [InlineData(OutlinedObject.Mode.OutlineAll, 8, 8, 3)]
    [InlineData(OutlinedObject.Mode.OutlineVisible, 8, 4, 3)]
    [InlineData(OutlinedObject.Mode.OutlineHidden, 8, 5, 3)]
    [InlineData(OutlinedObject.Mode.OutlineAndSilhouette, 4, 8, 3)]
    [InlineData(OutlinedObject.Mode.SilhouetteOnly, 4, 5, 0)]
    public void Each_mode_writes_its_depth_tests_and_width(OutlinedObject.Mode mode, float mask, float fill, float width)
    {
        var (outline, _) = Outlined();
        outline.OutlineMode = mode;
        outline.OutlineWidth = 3;
        outline.OutlineColor = Platform.Drawing.Color.Red;
        test.Host.RunFrames(1);
        Assert.Equal(mask, outline.MaskMaterial!.GetFloat(ZTest));
        Assert.Equal(fill, outline.FillMaterial!.GetFloat(ZTest));
        Assert.Equal(width, outline.FillMaterial.GetFloat(Width));
        Assert.Equal(Platform.Drawing.Color.Red, outline.FillMaterial.GetColor(OutlineColor));
    }

    [Fact]
    public void A_changed_setting_takes_effect_at_the_next_update()
    {
        var (outline, _) = Outlined();
        outline.OutlineWidth = 5;
        outline.OutlineWidth = 7;
        // The fill still has the starting width of 2, because the setters leave the material
        // alone. One update then brings in the last value, 7, and the 5 is never seen there.
        Assert.Equal(2, outline.FillMaterial!.GetFloat(Width));
        test.Host.RunFrames(1);
        Assert.Equal(7, outline.FillMaterial.GetFloat(Width));
    }

    [Fact]
    public void A_shared_mesh_gets_its_smoothed_normals_from_the_first_outlined_object_only()
    {
        var mesh = Shapes.Box(Vector3.One, "Shared box");
        var (first, _) = Outlined(mesh);
        var normals = mesh.Uv3;
        Assert.NotNull(normals);
        var second = new SceneObject("Second");
        second.AddComponent<MeshRenderer>().Mesh = mesh;
        var outline = second.AddComponent<OutlinedObject>();
        outline.bakeKeys.Add(mesh);
        // The two lists are parallel: the entry at an index in bakeValues belongs to the mesh at
        // that index in bakeKeys and holds one normal per vertex. These baked normals all point
        // along X, so using them would replace the array the first object stored.
        outline.bakeValues.Add(new OutlinedObject.ListVector3 { data = Enumerable.Repeat(Vector3.UnitX, mesh.VertexCount).ToList() });
        test.Host.RunFrames(1);
        Assert.Same(normals, mesh.Uv3);
        Assert.NotNull(first);
    }

    [Fact]
    public void Precomputed_normals_are_used_for_a_new_mesh()
    {
        var mesh = Shapes.Box(Vector3.One, "Baked box");
        var shape = new SceneObject("Baked");
        // The shape stays inactive while it is prepared; otherwise the component could process the
        // mesh before the baked normals are exchanged.
        shape.SetActive(false);
        shape.AddComponent<MeshRenderer>().Mesh = mesh;
        var outline = shape.AddComponent<OutlinedObject>();
        outline.precomputeOutline = true;
        outline.OnValidate();
        Assert.Single(outline.bakeKeys);
        // A box has no reason to get the same upward normal at every vertex by smoothing, so
        // finding it everywhere proves that the baked values were used.
        outline.bakeValues[0].data = Enumerable.Repeat(Vector3.UnitY, mesh.VertexCount).ToList();
        shape.SetActive(true);
        Assert.All(mesh.Uv3!, n => Assert.Equal(Vector3.UnitY, n));
        outline.precomputeOutline = false;
        // Validation works both ways: it bakes when precomputing is on and empties the lists when
        // it is off.
        outline.OnValidate();
        Assert.Empty(outline.bakeKeys);
    }

    [Fact]
    public void Destroying_the_component_releases_its_material_copies()
    {
        var (outline, renderer) = Outlined();
        // The reference is taken before the component goes, so that the copy itself can be asked
        // whether it was freed. Destruction takes effect in the frame run below.
        var fill = outline.FillMaterial!;
        Obj.Destroy(outline);
        test.Host.RunFrames(1);
        Assert.True(fill.IsFreed);
        Assert.Equal(new[] { "Surface" }, renderer.SharedMaterials.Select(m => m!.Name));
    }
}

/*
 * Compares the two boxes a MeshRenderer reports: Bounds, which encloses the mesh's local box after
 * placement, and TryGetMeshBounds, which encloses the placed vertices. A sphere turned by 45
 * degrees separates them, since turning widens its box but not the sphere.
 */
using System.Numerics;
using Platform.Scene;
using Platform.World;

namespace Platform.Tests.World;

public class MeshRendererBoundsTests
{
    private static MeshRenderer Placed(TestHost test, Mesh mesh, float yawDegrees, Vector3 position, float scale)
    {
        var renderer = new SceneObject("Shape").AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Transform.Position = position;
        renderer.Transform.LocalScale = new Vector3(scale);
        renderer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return renderer;
    }

    [Fact]
    public void The_renderer_box_holds_the_turned_local_box_and_the_mesh_box_hugs_the_vertices()
    {
        using var test = new TestHost();
        var sphere = Placed(test, test.Engine.World.Primitives.Sphere, 45, new Vector3(5, 0, 0), 2);

        var rough = sphere.Bounds;
        Assert.True(sphere.TryGetMeshBounds(out var tight));

        Assert.Equal(5f, rough.Center.X, 4);
        // The scaled local box is 2 wide. Turned 45 degrees about Y it spans its diagonal in X, 2
        // × √2 ≈ 2.83, while its height stays 2.
        Assert.Equal(2f * MathF.Sqrt(2), rough.Size.X, 3);
        Assert.Equal(2f, rough.Size.Y, 3);
        // The lower limit leaves room for a faceted sphere whose vertices miss the full diameter
        // slightly.
        Assert.InRange(tight.Size.X, 1.98f, 2.001f);
        Assert.Equal(5f, tight.Center.X, 3);
    }

    [Fact]
    public void Without_a_mesh_the_box_is_empty_at_the_object()
    {
        using var test = new TestHost();
        var renderer = new SceneObject("Empty").AddComponent<MeshRenderer>();
        renderer.Transform.Position = new Vector3(1, 2, 3);
        Assert.Equal(new Bounds(new Vector3(1, 2, 3), Vector3.Zero), renderer.Bounds);
        Assert.False(renderer.TryGetMeshBounds(out _));
    }
}

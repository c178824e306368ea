/*
 * Checks the camera's conversions between world, screen and viewport, the meeting of a ray with a
 * plane, and which camera counts as the main one. MakeCamera builds a camera high above the scene
 * that looks down at it, orthographic or perspective. The projection tests convert a point and
 * compare the result with plain geometry or with the way back, within a small tolerance.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Platform.Tests.World;

public class CameraTests
{
    private static Camera MakeCamera(bool orthographic)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 12;
        camera.Transform.Position = new Vector3(0, 42.4f, -48.6f);
        // The look direction is the target (0, 2, -3) minus the position, here (0, -40.4, 45.6),
        // so the position has to be set before this line.
        camera.Transform.Rotation = Rotations.LookRotation(new Vector3(0, 2, -3) - camera.Transform.Position);
        return camera;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_screen_ray_passes_through_the_world_point_seen_there(bool orthographic)
    {
        using var test = new TestHost();
        var camera = MakeCamera(orthographic);
        var point = new Vector3(4.5f, 0.2f, -10f);
        var screen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projects the point onto the ray to find the ray's nearest point. The dot product is a
        // distance along the ray only for a Direction of unit length.
        var closest = ray.Origin + ray.Direction * Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(closest, point) < 1e-3f, $"ray misses by {Vector3.Distance(closest, point)}");
        // The screen vector goes back with its Z, which carries the depth; X and Y alone would fix
        // just a ray.
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(back, point) < 1e-2f, $"back-projection off by {Vector3.Distance(back, point)}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_point_straight_ahead_is_at_the_viewport_centre_at_its_distance(bool orthographic)
    {
        using var test = new TestHost();
        var camera = MakeCamera(orthographic);
        var ahead = camera.Transform.Position + camera.Transform.Forward * 30f;
        var viewport = camera.WorldToViewportPoint(ahead);
        Assert.Equal(0.5f, viewport.X, 3);
        Assert.Equal(0.5f, viewport.Y, 3);
        Assert.Equal(30f, viewport.Z, 2);
    }

    [Fact]
    public void Right_and_up_in_the_world_are_right_and_up_on_the_screen()
    {
        using var test = new TestHost();
        var camera = MakeCamera(true);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.True(camera.WorldToScreenPoint(Vector3.UnitX).X > centre.X);
        Assert.True(camera.WorldToScreenPoint(Vector3.UnitY).Y > centre.Y);
    }

    [Fact]
    public void An_orthographic_view_spans_twice_its_size_in_height()
    {
        using var test = new TestHost();
        var camera = MakeCamera(true);
        var bottom = camera.ViewportToWorldPoint(new Vector3(0.5f, 0, 10));
        var top = camera.ViewportToWorldPoint(new Vector3(0.5f, 1, 10));
        // OrthographicSize is half the visible height: 12 gives 24 between the bottom and top
        // edges.
        Assert.Equal(24f, Vector3.Distance(bottom, top), 3);
    }

    [Fact]
    public void A_ray_meets_a_plane_where_expected_and_misses_one_behind_it()
    {
        // The ray drops one unit in Y for each unit it gains in Z, so falling from 10 to 2.2 puts
        // the hit at Z = 7.8.
        var ray = new Ray(new Vector3(0, 10, 0), new Vector3(0, -1, 1));
        Assert.True(new Plane3(Vector3.UnitY, new Vector3(0, 2.2f, 0)).Raycast(ray, out float enter));
        Assert.Equal(2.2f, ray.GetPoint(enter).Y, 4);
        Assert.Equal(7.8f, ray.GetPoint(enter).Z, 4);
        // A plane at height 20 lies above the start of a falling ray, so they would meet only
        // behind the origin.
        Assert.False(new Plane3(Vector3.UnitY, new Vector3(0, 20, 0)).Raycast(ray, out _));
    }

    [Fact]
    public void The_main_camera_is_the_one_named_so()
    {
        using var test = new TestHost();
        // Added before the main camera, so being first is not enough to become Camera.Main.
        new SceneObject("UICamera").AddComponent<Camera>();
        var main = MakeCamera(true);
        test.Host.RunFrames(1);
        Assert.Same(main, Camera.Main);
    }
}

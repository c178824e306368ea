using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Maps points of the 3D world onto a canvas through a camera's world-to-viewport projection (viewport
/// coordinates 0..1 from the lower-left corner), so that UI effects can start where a world object is seen.
/// </summary>
public static class ViewportMapping
{
    /// <summary>A viewport point in the space of a rectangle of the canvas (its pivot the origin).</summary>
    public static Vector2 ViewportToLocal(Vector2 viewport, RectTransform target)
    {
        var canvas = target.SceneObject.GetComponentInParent<Canvas>();
        var screenSize = canvas?.ScreenSize ?? Vector2.Zero;
        target.ScreenPointToLocal(viewport * screenSize, out var local);
        return local;
    }

    /// <summary>A world point, as the camera sees it, in the space of a rectangle of the canvas.</summary>
    public static Vector2 WorldToLocal(Func<Vector3, Vector3> worldToViewport, Vector3 world, RectTransform target)
    {
        var viewport = worldToViewport(world);
        return ViewportToLocal(new Vector2(viewport.X, viewport.Y), target);
    }
}

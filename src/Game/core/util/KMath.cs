using System.Numerics;
using Platform.Scene;

namespace Utils;

/// <summary>Bounds of object trees and the arithmetic that fits one object into another's box.</summary>
public static class KMath
{
    /// <summary>The object's renderer; particle renderers count as none.</summary>
    public static IRendererBounds? GetRenderer(SceneObject target) => target.GetComponent<IRendererBounds>();

    /// <summary>
    /// The box of the object and its active descendants. An object without a renderer starts as a
    /// zero box at its position that the first non-empty child box replaces.
    /// </summary>
    public static Bounds GetBounds(SceneObject target, bool superAccurate)
    {
        var renderer = GetRenderer(target);
        bool hasContent = renderer != null;
        var bounds = renderer == null
            ? new Bounds(target.Transform.Position, Vector3.Zero)
            : superAccurate ? GetMeshBounds(renderer) : renderer.Bounds;
        for (int i = 0; i < target.ChildCount; i++)
        {
            var child = target.GetChild(i);
            if (!child.ActiveSelf) continue;
            var childBounds = GetBounds(child, superAccurate);
            if (childBounds.Size.Length() == 0) continue;
            if (hasContent) bounds.Encapsulate(childBounds);
            else bounds = childBounds;
            hasContent = true;
        }
        return bounds;
    }

    /// <summary>The box over the mesh's vertices; the renderer's own box when it has no mesh vertices.</summary>
    public static Bounds GetMeshBounds(IRendererBounds renderer) =>
        renderer.TryGetMeshBounds(out var bounds) ? bounds : renderer.Bounds;

    /// <summary>The scale factor that fits the source's largest side into the target's smallest one.</summary>
    public static float GetFitScaleMultiplier(Bounds sourceBounds, Bounds targetBounds)
    {
        var source = sourceBounds.Size;
        var target = targetBounds.Size;
        float largestSource = MathF.Max(source.X, MathF.Max(source.Y, source.Z));
        float smallestTarget = MathF.Min(target.X, MathF.Min(target.Y, target.Z));
        return smallestTarget / (largestSource == 0 ? 1 : largestSource);
    }

    public static Vector3 GetFitScale(SceneObject source, SceneObject targetBoundsObject) =>
        source.Transform.LocalScale * GetFitScaleMultiplier(GetBounds(source, true), GetBounds(targetBoundsObject, true));

    /// <summary>The position that puts the centre of the source's box on the target position.</summary>
    public static Vector3 GetCenteredPosition(SceneObject source, Vector3 targetPosition) =>
        source.Transform.Position + (targetPosition - GetBounds(source, true).Center);

    public static bool Equals(float a, float b, float threshold) => MathF.Abs(a - b) < threshold;
}

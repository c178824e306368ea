namespace Platform.Scene;

/// <summary>
/// A renderer component whose world-space box the fitting arithmetic can read.
/// Particle renderers do not offer one: their box says nothing about the object's shape.
/// </summary>
public interface IRendererBounds
{
    /// <summary>The renderer's own world box.</summary>
    Bounds Bounds { get; }

    /// <summary>The box over every vertex of a mesh renderer's mesh in world space; false without mesh vertices.</summary>
    bool TryGetMeshBounds(out Bounds bounds);
}

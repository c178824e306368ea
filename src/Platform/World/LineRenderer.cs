/*
 * Keeps a list of world points and lets a tube component, added to the same object in Awake, draw
 * them by reading this component as its path. Colour reaches the tube through their common
 * material, width only at the next LateUpdate.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Scene;

namespace Platform.World;

/// <summary>
/// A line through world points in one colour, drawn as a thin unlit tube. Enabling and disabling it shows and hides it.
/// </summary>
public sealed class LineRenderer : Component, ITubePath
{
    private readonly List<Vector3> positions = new();
    private readonly Material material = new("Line") { Shading = MaterialShading.Unlit };
    private TubeRenderer? tube;

    public float Width { get; set; } = 0.05f;

    public Color Color { get => material.Color; set => material.Color = value; }

    public int PointCount => positions.Count;

    public Vector3 GetPoint(int index) => positions[index];

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        // Copies the points, so the caller may reuse its buffer; an empty span leaves none.
        positions.Clear();
        foreach (var point in points) positions.Add(point);
    }

    protected internal override void Awake()
    {
        tube = SceneObject.AddComponent<TubeRenderer>();
        tube.Path = this;
        tube.Sides = 6;
        tube.Rings = 8;
        tube.SharedMaterial = material;
    }

    protected internal override void OnEnable()
    {
        if (tube != null) tube.Enabled = true;
    }

    protected internal override void OnDisable()
    {
        if (Obj.Exists(tube)) tube!.Enabled = false;
    }

    protected internal override void LateUpdate()
    {
        // Width is the full thickness: 0.05 gives a radius of 0.025.
        if (tube != null) tube.Radius = Width * 0.5f;
    }

    /// <summary>
    /// The material is freed only once its user count is zero.
    /// </summary>
    protected internal override void OnDestroy() => material.Release();
}

/*
 * Stores only local values and derives world ones by recursing through the owner's parents on each
 * read. Nothing is cached, so a moved or reparented ancestor shows at once, and the cost of a read
 * grows with depth.
 */
using System.Numerics;

namespace Platform.Scene;

/// <summary>Local position, rotation and scale of a scene object, with world matrices through its parents.</summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => SceneObject.Parent?.Transform;

    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }
    /// <summary>
    /// Normalized on every write, including those made through Rotation.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set => localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    /// <summary>
    /// Vectors are rows here, so the leftmost factor applies first: with scale 2 and translation
    /// (5,0,0), point (1,0,0) becomes (7,0,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix => Parent is { } parent ? LocalMatrix * parent.WorldMatrix : LocalMatrix;

    public Vector3 Position
    {
        get => Parent is { } parent ? Vector3.Transform(localPosition, parent.WorldMatrix) : localPosition;
        set
        {
            // Under a parent at (10,0,0) with scale 2, setting (14,0,0) stores (2,0,0). A parent
            // matrix without an inverse, as with zero scale, leaves the value stored as given.
            if (Parent is { } parent && Matrix4x4.Invert(parent.WorldMatrix, out var inverse))
                localPosition = Vector3.Transform(value, inverse);
            else
                localPosition = value;
        }
    }

    public Quaternion Rotation
    {
        get => Parent is { } parent ? localRotation * parent.Rotation : localRotation;
        set => LocalRotation = Parent is { } parent ? value * Quaternion.Inverse(parent.Rotation) : value;
    }

    /// <summary>World scale, ignoring rotation shear (the product of local scales).</summary>
    public Vector3 LossyScale => Parent is { } parent ? localScale * parent.LossyScale : localScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>
    /// The axes come from Rotation alone, so scale does not change their unit length.
    /// </summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
}

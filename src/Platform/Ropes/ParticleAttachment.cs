using System.Numerics;
using Platform.Scene;

namespace Platform.Ropes;

/// <summary>
/// Holds one end of a kit rope at a target object. While enabled the held particles follow the target kinematically;
/// disabled, they are simulated like the rest of the strand.
/// </summary>
public sealed class ParticleAttachment : Component
{
    private SimRope? registeredWith;

    public SimRope? Rope { get; set; }

    public SceneObject? Target { get; set; }

    public AttachmentKind Kind { get; set; }

    /// <summary>For a base attachment, how many of the last particles are held.</summary>
    public int BaseParticleCount { get; set; } = 2;

    internal bool HasLastTarget;
    internal Vector3 LastTarget;
    internal Vector3 FromTarget;
    internal Vector3 ToTarget;
    internal Vector3[] BaseOffsets = Array.Empty<Vector3>();
    internal bool OffsetsCaptured;

    internal int HeldCount(int active) => Kind == AttachmentKind.Head ? 1 : Math.Min(BaseParticleCount, active);

    protected internal override void OnEnable()
    {
        HasLastTarget = false;
        OffsetsCaptured = false;
        registeredWith = Rope ?? SceneObject.GetComponentInParent<SimRope>();
        registeredWith?.AddAttachment(this);
    }

    protected internal override void OnDisable()
    {
        registeredWith?.RemoveAttachment(this);
        registeredWith = null;
    }
}

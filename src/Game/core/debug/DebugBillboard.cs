using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Game.core.debug;

/// <summary>Turns its object every frame to face straight away from the main camera.</summary>
public sealed class DebugBillboard : Component
{
    public Vector3 up = Vector3.UnitY;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public void SetUpVector(Vector3 newUp) => up = newUp;

    /// <summary>Looks at 2 × position − camera position, that is along the line from the camera through the object.</summary>
    protected override void Update()
    {
        if (Camera.Main is not { } camera) return;
        var position = Transform.Position;
        var target = 2 * position - camera.Transform.Position;
        Transform.Rotation = Rotations.LookRotation(target - position, up);
    }
}

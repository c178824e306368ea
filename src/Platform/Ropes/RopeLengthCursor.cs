using Platform.Scene;

namespace Platform.Ropes;

/// <summary>Changes a strand's length: shorter segments draw the strand in towards its held base.</summary>
public sealed class RopeLengthCursor : Component
{
    public SimRope? Rope { get; set; }

    public void ChangeLength(float length)
    {
        var rope = Rope ?? SceneObject.GetComponentInParent<SimRope>();
        rope?.SetRestLength(length);
    }
}

using System.Numerics;

namespace Platform.Input;

/// <summary>One finger on the screen, in pixels from the bottom-left corner.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}

using System.Numerics;

namespace Platform.Input;

/// <summary>One finger on the screen, in pixels from the bottom-left corner.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    /// <summary>Seconds since the previous record of this finger, where the source knows it.</summary>
    public float DeltaTime;
    public TouchPhase Phase;
}

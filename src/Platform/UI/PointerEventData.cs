using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>One pointer's state as the event system hands it to handlers; one object per pointer, reused.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary><see cref="EventSystem.MousePointerId"/> for the mouse, else the finger id.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Screen pixels from the bottom-left corner.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost raycast target under the pointer this frame, or null.</summary>
    public Graphic? Hovered { get; internal set; }

    /// <summary>The object that took the press (its pointer-down or click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that receives the drag, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A release over the pressed object still counts as a click (no drag took the press away).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether the pointer is seen this frame (a finger on the screen, or the mouse in the window).</summary>
    public bool IsPresent { get; internal set; }
}

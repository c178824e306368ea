/*
 * Holds one routine's state: a stack of iterators with the innermost on top, and the current wait,
 * which the runner fills in after each yield and reads to decide when to go on.
 */
using System.Collections;
using Platform.Scene;

namespace Platform.Routines;

/// <summary>A running iterator routine. Yielding another routine or an iterator waits for it to finish.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal int ResumeFrame;
    internal float ResumeTime;
    internal object? WaitingOn;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>
    /// Nothing sets IsRunning back to true, so a stopped routine can't resume; the runner drops it
    /// from its list later.
    /// </summary>
    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
        WaitingOn = null;
    }
}

internal enum WaitKind
{
    NextFrame,
    Frames,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    PhysicsStep,
    Until,
    While,
    OtherRoutine,
    SceneLoad,
    Custom,
}

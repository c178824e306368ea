/*
 * Keeps started routines in one list and moves each from wait to wait. Start runs a routine at
 * once up to its first yield, and SetWait turns the yielded value into a kind plus a frame, time
 * or object to wait on. RunPhase then asks IsDue about each entry and calls Advance on those that
 * are due. Stopping only marks a routine; RunPhase later empties its slot and Compact shrinks the
 * list, so Compact must not run while RunPhase is looping.
 */
using System.Collections;
using Platform.Logging;
using Platform.Scene;
using Platform.Time;

namespace Platform.Routines;

/// <summary>
/// Steps every routine at its phase of the frame: most in the routine phase after Update,
/// physics-step waits after each physics step, end-of-frame waits after drawing.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine?> routines = new();
    private readonly EngineTime time;
    /// <summary>
    /// Slots set to null by RunPhase since the last Compact; stopped routines whose slot isn't
    /// emptied yet still add to Count.
    /// </summary>
    private int holes;

    internal RoutineRunner(EngineTime time) => this.time = time;

    public int Count => routines.Count - holes;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Error("Routine not started because its object is inactive", owner);
            routine.Stop();
            return routine;
        }
        // Added before its first step, so routines that the body itself starts come after it in
        // the list.
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < routines.Count; i++)
            if (routines[i] is { } r && r.Owner == owner) r.Stop();
    }

    internal void RunPhase(WaitKind phase)
    {
        // Routines started during the phase wait for its next turn (an end-of-frame wait started at the
        // end of a frame resumes at the end of the next one).
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (routine == null) continue;
            if (!routine.IsRunning || routine.Owner.IsDestroyed)
            {
                routine.Stop();
                // Emptied rather than removed, so the indices and the count taken above stay valid
                // during the loop.
                routines[i] = null;
                holes++;
                continue;
            }
            if (IsDue(routine, phase)) Advance(routine);
        }
    }

    internal void Compact()
    {
        if (holes == 0) return;
        // Also takes out stopped routines that no phase has turned into holes yet.
        routines.RemoveAll(r => r == null || !r.IsRunning);
        holes = 0;
    }

    private bool IsDue(Routine routine, WaitKind phase)
    {
        switch (routine.Kind)
        {
            case WaitKind.EndOfFrame: return phase == WaitKind.EndOfFrame;
            case WaitKind.PhysicsStep: return phase == WaitKind.PhysicsStep;
        }
        // All other waits are checked only in the NextFrame phase, whatever their kind.
        if (phase != WaitKind.NextFrame) return false;
        return routine.Kind switch
        {
            WaitKind.NextFrame or WaitKind.Frames => time.FrameCount >= routine.ResumeFrame,
            WaitKind.ScaledSeconds => time.Time >= routine.ResumeTime,
            WaitKind.RealSeconds => time.RealtimeSinceStartup >= routine.ResumeTime,
            WaitKind.Until => time.FrameCount >= routine.ResumeFrame && Ask(routine, ((WaitUntil)routine.WaitingOn!).Condition, true),
            WaitKind.While => time.FrameCount >= routine.ResumeFrame && !Ask(routine, ((WaitWhile)routine.WaitingOn!).Condition, false),
            WaitKind.OtherRoutine => !((Routine)routine.WaitingOn!).IsRunning,
            WaitKind.SceneLoad => ((SceneLoadOperation)routine.WaitingOn!).IsDone,
            WaitKind.Custom => !((IWait)routine.WaitingOn!).KeepWaiting,
            _ => false,
        };
    }

    /// <summary>
    /// The onError value makes IsDue true for both callers (true for Until, false negated for
    /// While); Advance then finds the routine stopped and runs none of its code.
    /// </summary>
    private static bool Ask(Routine routine, Func<bool> condition, bool onError)
    {
        try { return condition(); }
        catch (Exception e)
        {
            Log.Exception(e, routine.Owner);
            routine.Stop();
            return onError;
        }
    }

    /// <summary>Moves the routine to its next wait, entering nested iterators and leaving finished ones.</summary>
    private void Advance(Routine routine)
    {
        // Loops because entering or leaving a nested iterator costs no frame: the inner one starts
        // at once, and when it ends the outer one continues in the same call.
        while (routine.IsRunning && routine.Stack.Count > 0)
        {
            var top = routine.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, routine.Owner);
                routine.Stop();
                return;
            }
            // The body may have stopped its own routine, which clears the stack, so the Pop below
            // would throw.
            if (!routine.IsRunning) return;
            if (!moved)
            {
                routine.Stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                routine.Stack.Push(nested);
                continue;
            }
            SetWait(routine, top.Current);
            return;
        }
        routine.Stop();
    }

    private void SetWait(Routine routine, object? wait)
    {
        routine.WaitingOn = wait;
        // The default for waits that set no frame of their own; it keeps Until and While
        // conditions from being asked in the frame of the yield.
        routine.ResumeFrame = time.FrameCount + 1;
        switch (wait)
        {
            case null: routine.Kind = WaitKind.NextFrame; break;
            // Yielding 3 frames in frame 10 resumes in frame 13.
            case WaitFrames frames: routine.Kind = WaitKind.Frames; routine.ResumeFrame = time.FrameCount + frames.Frames; break;
            case WaitSeconds seconds: routine.Kind = WaitKind.ScaledSeconds; routine.ResumeTime = time.Time + seconds.Seconds; break;
            case WaitRealSeconds real: routine.Kind = WaitKind.RealSeconds; routine.ResumeTime = time.RealtimeSinceStartup + real.Seconds; break;
            case WaitForEndOfFrame: routine.Kind = WaitKind.EndOfFrame; break;
            case WaitForPhysicsStep: routine.Kind = WaitKind.PhysicsStep; break;
            case WaitUntil: routine.Kind = WaitKind.Until; break;
            case WaitWhile: routine.Kind = WaitKind.While; break;
            // If the awaited routine ends earlier in the same pass, this one resumes in that pass;
            // if it stands later in the list, one pass later.
            case Routine: routine.Kind = WaitKind.OtherRoutine; break;
            case SceneLoadOperation: routine.Kind = WaitKind.SceneLoad; break;
            case IWait: routine.Kind = WaitKind.Custom; break;
            default:
                Log.Warning($"Routine yielded an unknown wait {wait.GetType().Name}; resuming next frame", routine.Owner);
                routine.Kind = WaitKind.NextFrame;
                break;
        }
    }
}

using System.Numerics;
using Platform.Drawing;
using Platform.Logging;
using Platform.Scene;
using Platform.Time;

namespace Platform.Tweening;

/// <summary>
/// Plays the tweens and sequences of one engine, as a frame system after the routines. Finished and killed
/// ones go back to pools that are filled to the capacity set at start-up and grow when that is not enough,
/// so once warm a frame allocates nothing.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    public const int DefaultTweenCapacity = 200;
    public const int DefaultSequenceCapacity = 50;

    private readonly Stack<Tweener> freeTweens = new();
    private readonly Stack<SequenceCore> freeSequences = new();
    private readonly List<TweenCore> playing = new();
    private int ticking;

    public TweenSystem()
    {
        SetCapacity(DefaultTweenCapacity, DefaultSequenceCapacity);
    }

    /// <summary>The engine's tween system, made and added to its frame systems on first use.</summary>
    public static TweenSystem Of(Engine engine) => EngineServices.GetOrAdd(engine, static e =>
    {
        var system = new TweenSystem();
        e.AddFrameSystem(system);
        return system;
    });

    /// <summary>Value tweens made so far (idle ones included).</summary>
    public int TweenCapacity { get; private set; }

    public int SequenceCapacity { get; private set; }

    /// <summary>Top-level tweens and sequences that are alive.</summary>
    public int PlayingCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < playing.Count; i++) if (!playing[i].Killed) count++;
            return count;
        }
    }

    /// <summary>Makes sure at least this many tweens and sequences exist, so none is made while playing.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        while (TweenCapacity < tweens) { freeTweens.Push(new Tweener()); TweenCapacity++; }
        while (SequenceCapacity < sequences) { freeSequences.Push(new SequenceCore()); SequenceCapacity++; }
        if (playing.Capacity < tweens + sequences) playing.Capacity = tweens + sequences;
    }

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var t = Rent(TweenValueKind.Float, end, 0, 0, 0, duration);
        t.GetFloat = getter;
        t.SetFloat = setter;
        return new Tween(t);
    }

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        var t = Rent(TweenValueKind.Vector2, end.X, end.Y, 0, 0, duration);
        t.GetVector2 = getter;
        t.SetVector2 = setter;
        return new Tween(t);
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        var t = Rent(TweenValueKind.Vector3, end.X, end.Y, end.Z, 0, duration);
        t.GetVector3 = getter;
        t.SetVector3 = setter;
        return new Tween(t);
    }

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        var t = Rent(TweenValueKind.Color, end.R, end.G, end.B, end.A, duration);
        t.GetColor = getter;
        t.SetColor = setter;
        return new Tween(t);
    }

    public Sequence Sequence()
    {
        if (!freeSequences.TryPop(out var s)) { s = new SequenceCore(); SequenceCapacity++; }
        Begin(s);
        return new Sequence(s);
    }

    /// <summary>Kills the top-level tweens and sequences of the target; the number killed.</summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < playing.Count; i++)
        {
            var item = playing[i];
            if (item.Killed || !ReferenceEquals(item.Target, target)) continue;
            Kill(item, complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < playing.Count; i++)
            if (!playing[i].Killed && ReferenceEquals(playing[i].Target, target)) return true;
        return false;
    }

    public void Tick(EngineTime time)
    {
        ticking++;
        int count = playing.Count;
        for (int i = 0; i < count; i++)
        {
            var item = playing[i];
            if (item.Killed) continue;
            if (item.Target is EngineObject owner && owner.IsDestroyed)
            {
                End(item);
                continue;
            }
            try
            {
                item.Elapsed += item.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime;
                item.GoTo(item.Elapsed);
                if (item.Completed) End(item);
            }
            catch (Exception e)
            {
                // A setter whose object is gone, or a throwing callback: that tween ends, the others play on.
                Log.Exception(e, item.Target);
                End(item);
            }
        }
        ticking--;
        Compact();
    }

    internal void Kill(TweenCore item, bool complete)
    {
        if (item.Killed || !item.InUse) return;
        if (item.Parent != null)
        {
            Log.Warning("A tween inside a sequence ends with its sequence; kill the sequence instead");
            return;
        }
        if (complete && !item.Endless)
        {
            try { item.GoTo(item.TotalDuration); }
            catch (Exception e) { Log.Exception(e, item.Target); }
        }
        End(item);
        if (ticking == 0) Compact();
    }

    /// <summary>Moves a top-level item into a sequence, which plays it from then on.</summary>
    internal void Adopt(SequenceCore parent, TweenCore child)
    {
        if (child.Parent != null)
        {
            Log.Warning("A tween can belong to one sequence only");
            return;
        }
        child.Parent = parent;
        child.Elapsed = 0f;
        playing.Remove(child);
    }

    private Tweener Rent(TweenValueKind kind, float x, float y, float z, float w, float duration)
    {
        if (!freeTweens.TryPop(out var t)) { t = new Tweener(); TweenCapacity++; }
        t.Kind = kind;
        t.To = new Vector4(x, y, z, w);
        t.Duration = MathF.Max(0f, duration);
        Begin(t);
        return t;
    }

    private void Begin(TweenCore item)
    {
        item.System = this;
        item.InUse = true;
        playing.Add(item);
    }

    private static void End(TweenCore item)
    {
        if (item.Killed) return;
        item.Killed = true;
        try { item.KillCallback?.Invoke(); }
        catch (Exception e) { Log.Exception(e, item.Target); }
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < playing.Count; i++)
        {
            var item = playing[i];
            if (item.Killed) Recycle(item);
            else playing[kept++] = item;
        }
        if (kept < playing.Count) playing.RemoveRange(kept, playing.Count - kept);
    }

    private void Recycle(TweenCore item)
    {
        if (item is SequenceCore sequence)
        {
            for (int i = 0; i < sequence.Children.Count; i++) Recycle(sequence.Children[i].Item);
            sequence.Reset();
            sequence.InUse = false;
            freeSequences.Push(sequence);
            return;
        }
        var tweener = (Tweener)item;
        tweener.Reset();
        tweener.InUse = false;
        freeTweens.Push(tweener);
    }
}

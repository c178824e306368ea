namespace LevelForge;

/// <summary>
/// The stage as a braid between rod and pins: each crossing records which rope lies on top of which, in order from
/// the rod towards the pins. A head put on another pin passes over the heads between, adding crossings at the pin
/// end. Two crossings of the same pair with the same rope on top and nothing touching either rope between them
/// cancel (the strand was pulled back over the other). A rope comes free when no crossing involves it and its pin
/// keeps its order; a removed rope's crossings vanish with it.
/// </summary>
public sealed class TangleModel
{
    private readonly List<(byte Top, byte Bottom)> crossings;

    public TangleModel(int[] pins, int pinsCount)
    {
        Pins = (int[])pins.Clone();
        PinsCount = pinsCount;
        Removed = new bool[pins.Length];
        crossings = new List<(byte, byte)>();
    }

    private TangleModel(TangleModel other)
    {
        Pins = (int[])other.Pins.Clone();
        PinsCount = other.PinsCount;
        Removed = (bool[])other.Removed.Clone();
        crossings = new List<(byte, byte)>(other.crossings);
    }

    public int[] Pins { get; }
    public int PinsCount { get; }
    public bool[] Removed { get; }
    public int RopesCount => Pins.Length;
    public int CrossingCount => crossings.Count;

    public bool IsCleared
    {
        get
        {
            foreach (var r in Removed) if (!r) return false;
            return true;
        }
    }

    public TangleModel Copy() => new(this);

    public bool IsPinFree(int pin)
    {
        for (int r = 0; r < Pins.Length; r++) if (!Removed[r] && Pins[r] == pin) return false;
        return true;
    }

    /// <summary>Puts the rope's head on the pin, passing over the heads between, nearest first.</summary>
    public void Move(StageMove move)
    {
        int from = Pins[move.Rope], to = move.Pin;
        int direction = Math.Sign(to - from);
        for (int pin = from + direction; pin != to; pin += direction)
            for (int r = 0; r < Pins.Length; r++)
                if (!Removed[r] && Pins[r] == pin) crossings.Add(((byte)move.Rope, (byte)r));
        Pins[move.Rope] = to;
        Reduce();
    }

    /// <summary>What a completed move's test window does: free ropes go in rope order until none is left to go.</summary>
    public void RemoveFreeRopes()
    {
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int r = 0; r < Pins.Length; r++)
            {
                if (Removed[r] || !IsFree(r)) continue;
                Remove(r);
                changed = true;
            }
        }
        int remaining = -1, count = 0;
        for (int r = 0; r < Pins.Length; r++) if (!Removed[r]) { remaining = r; count++; }
        if (count == 1) Remove(remaining);
    }

    public bool IsFree(int rope)
    {
        foreach (var (top, bottom) in crossings) if (top == rope || bottom == rope) return false;
        for (int j = 0; j < Pins.Length; j++)
        {
            if (j == rope || Removed[j]) continue;
            if (j < rope ? Pins[j] > Pins[rope] : Pins[j] < Pins[rope]) return false;
        }
        return true;
    }

    private void Remove(int rope)
    {
        Removed[rope] = true;
        crossings.RemoveAll(c => c.Top == rope || c.Bottom == rope);
        Reduce();
    }

    private void Reduce()
    {
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int i = 0; i < crossings.Count && !changed; i++)
            {
                var (a, b) = crossings[i];
                for (int j = i + 1; j < crossings.Count; j++)
                {
                    var (c, d) = crossings[j];
                    bool samePair = (c == a && d == b) || (c == b && d == a);
                    if (samePair && c == a)
                    {
                        crossings.RemoveAt(j);
                        crossings.RemoveAt(i);
                        changed = true;
                        break;
                    }
                    if (c == a || c == b || d == a || d == b) break;
                }
            }
        }
    }

    /// <summary>
    /// A lower bound on the moves left: a crossing can only go when its top rope moves back over the other (neither
    /// rope can come free while it lasts), so every rope on top of some crossing must still move.
    /// </summary>
    public int MovesLowerBound()
    {
        int tops = 0;
        foreach (var (top, _) in crossings) tops |= 1 << top;
        return System.Numerics.BitOperations.PopCount((uint)tops);
    }

    /// <summary>A key equal for states that differ only in the order of crossings of unrelated ropes.</summary>
    public string Key()
    {
        var pending = new List<(byte Top, byte Bottom)>(crossings);
        var sb = new System.Text.StringBuilder();
        for (int r = 0; r < Pins.Length; r++) sb.Append(Removed[r] ? 'x' : (char)('a' + Pins[r]));
        sb.Append('|');
        while (pending.Count > 0)
        {
            int best = -1;
            for (int i = 0; i < pending.Count; i++)
            {
                if (!IsMinimal(pending, i)) continue;
                if (best < 0 || Compare(pending[i], pending[best]) < 0) best = i;
            }
            sb.Append((char)('0' + pending[best].Top)).Append((char)('0' + pending[best].Bottom));
            pending.RemoveAt(best);
        }
        return sb.ToString();
    }

    private static bool IsMinimal(List<(byte Top, byte Bottom)> list, int index)
    {
        var (a, b) = list[index];
        for (int i = 0; i < index; i++)
        {
            var (c, d) = list[i];
            if (c == a || c == b || d == a || d == b) return false;
        }
        return true;
    }

    private static int Compare((byte Top, byte Bottom) x, (byte Top, byte Bottom) y) =>
        x.Top != y.Top ? x.Top.CompareTo(y.Top) : x.Bottom.CompareTo(y.Bottom);

    /// <summary>Every move a player can make: any rope in play onto any free pin.</summary>
    public IEnumerable<StageMove> LegalMoves()
    {
        for (int r = 0; r < Pins.Length; r++)
        {
            if (Removed[r]) continue;
            for (int pin = 0; pin < PinsCount; pin++)
                if (pin != Pins[r] && IsPinFree(pin)) yield return new StageMove(r, pin);
        }
    }
}

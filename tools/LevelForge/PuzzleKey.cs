using System.Text;
using Platform.Lzma;

namespace LevelForge;

/// <summary>
/// What makes two stages the same puzzle: the pins, where each head stands, and the order in which neighbouring
/// strands swap places from the rod down to the pins, read from the stored particles. Ropes are named by where
/// they hang on the rod, so a stage with its ropes numbered otherwise reads the same; swaps of ropes that are not
/// neighbours of one another may come in either order, and a pair swapping back cancels. Which strand lies on top
/// is left out: stages that differ only in that play and look alike to a player. A stage and its mirror image
/// share their key.
/// </summary>
public static class PuzzleKey
{
    public static string Of(StageRecord record)
    {
        var (word, heads) = Braid(record);
        int n = heads.Length, pins = record.PinsCount;
        var mirrorWord = word.Select(at => n - 2 - at).ToList();
        var mirrorHeads = heads.Reverse().Select(p => pins - 1 - p).ToArray();
        string plain = Text(n, pins, heads, word), mirror = Text(n, pins, mirrorHeads, mirrorWord);
        return string.CompareOrdinal(plain, mirror) <= 0 ? plain : mirror;
    }

    /// <summary>The plans whose packaged stage is the same puzzle as that of a plan before them, in plan order.</summary>
    public static List<StagePlan> Repeats(string assets, IEnumerable<StagePlan> plans)
    {
        var seen = new HashSet<string>();
        var repeats = new List<StagePlan>();
        foreach (var plan in plans)
        {
            var file = Path.Combine(assets, plan.AssetPath);
            if (!File.Exists(file)) continue;
            if (!seen.Add(Of(StageFile.Read(LzmaAlone.Decode(File.ReadAllBytes(file)), Forge.Limits)))) repeats.Add(plan);
        }
        return repeats;
    }

    /// <summary>
    /// The swaps of neighbouring strands, particle by particle from the rod to the heads, as the place of the left
    /// one in the row; and the pin of each rope in the order they hang on the rod.
    /// </summary>
    private static (List<int> Word, int[] Heads) Braid(StageRecord record)
    {
        int n = record.RopesCount, last = record.Positions[0].Length - 1;
        var row = Enumerable.Range(0, n).OrderBy(r => record.Positions[r][last].X).ToArray();
        var heads = row.Select(r => (int)record.HeadPins[r]).ToArray();
        var word = new List<int>();
        for (int p = last - 1; p >= 0; p--)
        {
            // Bubble the row into the order of this particle, one neighbour swap at a time.
            for (bool swapped = true; swapped;)
            {
                swapped = false;
                for (int j = 0; j + 1 < n; j++)
                {
                    int a = row[j], b = row[j + 1];
                    if (record.Positions[a][p].X <= record.Positions[b][p].X) continue;
                    word.Add(j);
                    (row[j], row[j + 1]) = (b, a);
                    swapped = true;
                }
            }
        }
        return (Reduced(word), heads);
    }

    /// <summary>Cancels a swap undone by the next swap at that place when no swap beside it comes between.</summary>
    private static List<int> Reduced(List<int> word)
    {
        var w = new List<int>(word);
        for (bool changed = true; changed;)
        {
            changed = false;
            for (int i = 0; i < w.Count && !changed; i++)
            for (int j = i + 1; j < w.Count; j++)
            {
                if (Math.Abs(w[j] - w[i]) > 1) continue;
                if (w[j] == w[i])
                {
                    w.RemoveAt(j);
                    w.RemoveAt(i);
                    changed = true;
                }
                break;
            }
        }
        return w;
    }

    /// <summary>The word with swaps far enough apart to commute put in one order: the least that may come next, first.</summary>
    private static string Text(int ropes, int pins, int[] heads, List<int> word)
    {
        var s = new StringBuilder($"{ropes}|{pins}|{string.Join(",", heads)}|");
        var pending = new List<int>(word);
        while (pending.Count > 0)
        {
            int best = -1;
            for (int i = 0; i < pending.Count; i++)
            {
                bool free = true;
                for (int k = 0; k < i && free; k++) free = Math.Abs(pending[k] - pending[i]) > 1;
                if (free && (best < 0 || pending[i] < pending[best])) best = i;
            }
            s.Append(pending[best]).Append(' ');
            pending.RemoveAt(best);
        }
        return s.ToString();
    }
}

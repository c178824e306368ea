using Platform.Lzma;

namespace LevelForge;

/// <summary>
/// What a player sees of a stage: pins, heads, rod and where each strand starts. Two small plans can scramble into
/// the very same stage; the forge keeps one and forges the later one again.
/// </summary>
public static class StageLook
{
    public static string Of(StageRecord record) =>
        $"{record.PinsCount}|{string.Join(",", record.HeadPins)}|{record.RodY:R}|" +
        string.Join(";", record.Positions.Select(p => $"{p[p.Length / 4].X:R},{p[p.Length / 4].Y:R},{p[p.Length / 4].Z:R}"));

    /// <summary>The plans whose packaged file looks like that of a plan before them, in plan order.</summary>
    public static List<StagePlan> LookAlikes(string assets, IEnumerable<StagePlan> plans)
    {
        var seen = new HashSet<string>();
        var alike = new List<StagePlan>();
        foreach (var plan in plans)
        {
            var file = Path.Combine(assets, plan.AssetPath);
            if (!File.Exists(file)) continue;
            if (!seen.Add(Of(StageFile.Read(LzmaAlone.Decode(File.ReadAllBytes(file)), Forge.Limits)))) alike.Add(plan);
        }
        return alike;
    }
}

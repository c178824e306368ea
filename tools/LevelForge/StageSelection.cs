namespace LevelForge;

/// <summary>
/// Which stages a run makes: a kind ("common", "bonus", "challenge") or a list of short names and ranges such as
/// "L6-12,L81-112,B1-20". The text is passed on to the child processes as it was given.
/// </summary>
public sealed class StageSelection
{
    private readonly List<(StageKind Kind, int From, int To)> ranges = new();

    public string Text { get; }

    private StageSelection(string text) => Text = text;

    public bool Contains(StagePlan plan) => ranges.Any(r => r.Kind == plan.Kind && plan.Number >= r.From && plan.Number <= r.To);

    /// <summary>Exactly these plans, by their short names.</summary>
    public static StageSelection Of(IEnumerable<StagePlan> plans)
    {
        var text = string.Join(",", plans.Select(p => $"{p.Kind switch { StageKind.Common => 'L', StageKind.Bonus => 'B', _ => 'C' }}{p.Number}"));
        return TryParse(text, out var selection) ? selection! : throw new ArgumentException("no plans to select", nameof(plans));
    }

    public static bool TryParse(string? text, out StageSelection? selection)
    {
        selection = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var made = new StageSelection(text);
        foreach (var item in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (Enum.TryParse(item, ignoreCase: true, out StageKind whole) && !char.IsDigit(item[0]))
            {
                made.ranges.Add((whole, 1, int.MaxValue));
                continue;
            }
            StageKind? kind = char.ToUpperInvariant(item[0]) switch { 'L' => StageKind.Common, 'B' => StageKind.Bonus, 'C' => StageKind.Challenge, _ => null };
            var bounds = item[1..].Split('-');
            if (kind == null || bounds.Length > 2 || !int.TryParse(bounds[0], out int from) || from < 1) return false;
            int to = from;
            if (bounds.Length == 2 && (!int.TryParse(bounds[1], out to) || to < from)) return false;
            made.ranges.Add((kind.Value, from, to));
        }
        selection = made;
        return true;
    }
}

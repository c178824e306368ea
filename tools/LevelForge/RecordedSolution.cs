namespace LevelForge;

/// <summary>
/// One line of "solutions.txt": a packaged stage file's path below the assets, its best move count, what backs it as
/// the shortest (see <see cref="ParProof"/>), and the moves. The forge writes the lines and the tests read them,
/// both through this type.
/// </summary>
public sealed record RecordedSolution(string Path, int Best, ParProof Proof, List<StageMove> Moves)
{
    public const string FileName = "solutions.txt";

    public override string ToString() => $"{Path} best={Best} proof={Proof.ToString().ToLowerInvariant()} moves={string.Join(' ', Moves)}";

    /// <summary>A line as written by <see cref="ToString"/>; a line of another shape throws <see cref="FormatException"/>.</summary>
    public static RecordedSolution Parse(string line)
    {
        var parts = line.Split(' ', 4);
        if (parts.Length < 4 || !parts[1].StartsWith("best=") || !parts[2].StartsWith("proof=") || !parts[3].StartsWith("moves=")
            || !Enum.TryParse(parts[2]["proof=".Length..], ignoreCase: true, out ParProof proof) || !Enum.IsDefined(proof))
            throw new FormatException("not a recorded solution: " + line);
        var moves = parts[3]["moves=".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(StageMove.Parse).ToList();
        return new RecordedSolution(parts[0], int.Parse(parts[1]["best=".Length..]), proof, moves);
    }

    /// <summary>Every line of a solutions file.</summary>
    public static List<RecordedSolution> ReadAll(string file) => File.ReadAllLines(file).Select(Parse).ToList();
}

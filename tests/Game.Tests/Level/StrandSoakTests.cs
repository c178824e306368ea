/*
 * Plays random legal moves on real stage files and tracks how near strands of different ropes
 * come, as a share of their summed radii. Each stage is decoded, built as a PhysicalStage and
 * played for up to 160 moves, while one running minimum is kept across the stages. The fixed seed
 * repeats the same choices as long as the files and the legal moves stay the same.
 */
using LevelForge;
using Platform.Lzma;
using Xunit.Abstractions;

namespace Game.Tests.Level;

public sealed class StrandSoakTests(ITestOutputHelper output)
{
    /// <summary>2,000 random legal moves over a spread of packaged stages, checked at every frame: no strand passes through another.</summary>
    [Fact]
    public void Random_moves_never_bring_strands_of_different_ropes_closer_than_half_their_radii()
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        // Sorting within each folder makes the choice independent of the file system's order.
        // Indexes 7, 15, 23 and so on are taken from the joined list.
        var files = new[] { "SerializedLevels", "SerializedBonuses", "SerializedChallenges" }
            .SelectMany(folder => Directory.GetFiles(Path.Combine(assets, folder), "*.lvl").OrderBy(f => f))
            .Where((_, i) => i % 8 == 7).ToList();
        var rng = new Random(7);
        int movesLeft = 2000;
        float closest = float.MaxValue;
        while (movesLeft > 0)
        {
            foreach (var file in files)
            {
                var record = StageFile.Read(LzmaAlone.Decode(File.ReadAllBytes(file)), Forge.Limits);
                using var stage = PhysicalStage.FromRecord(record);
                for (int m = 0; m < 160 && movesLeft > 0; m++, movesLeft--)
                {
                    // The model is rebuilt from the current pins before each move, because the
                    // last move changed which moves are legal.
                    var model = new TangleModel(stage.Pins.ToArray(), stage.PinsCount);
                    var legal = model.LegalMoves().ToList();
                    stage.PlayMove(legal[rng.Next(legal.Count)], openWindow: false, () => closest = MathF.Min(closest, stage.SmallestContactRatio()));
                }
                Assert.True(closest >= 0.5f, $"strands came within {closest:0.000} of the sum of their radii in {Path.GetFileName(file)}");
                // Without this, the remaining files would still be decoded and built for no moves.
                if (movesLeft == 0) break;
            }
        }
        output.WriteLine($"closest approach: {closest:0.000} of the sum of the radii");
    }
}

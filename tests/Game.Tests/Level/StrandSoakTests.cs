using LevelForge;
using Platform.Lzma;

namespace Game.Tests.Level;

public sealed class StrandSoakTests
{
    /// <summary>2,000 random legal moves over the largest packaged stages: no strand ever passes through another.</summary>
    [Fact]
    public void Random_moves_never_bring_strands_of_different_ropes_closer_than_half_their_radii()
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets", "SerializedChallenges");
        var files = Directory.GetFiles(assets, "*.lvl").OrderBy(f => f).TakeLast(4).ToList();
        var rng = new Random(7);
        int movesLeft = 2000;
        float closest = float.MaxValue;
        while (movesLeft > 0)
        {
            foreach (var file in files)
            {
                var record = StageFile.Read(LzmaAlone.Decode(File.ReadAllBytes(file)), Forge.Limits);
                using var stage = PhysicalStage.FromRecord(record);
                for (int m = 0; m < 100 && movesLeft > 0; m++, movesLeft--)
                {
                    var model = new TangleModel(stage.Pins.ToArray(), stage.PinsCount);
                    var legal = model.LegalMoves().ToList();
                    stage.PlayMove(legal[rng.Next(legal.Count)], openWindow: false);
                    closest = MathF.Min(closest, stage.SmallestContactRatio());
                }
                Assert.True(closest >= 0.5f, $"strands came within {closest:0.000} of the sum of their radii in {Path.GetFileName(file)}");
                if (movesLeft == 0) break;
            }
        }
    }
}

using Content.Config;
using LevelForge;
using Platform.Lzma;

namespace Bench;

/// <summary>
/// The packaged common level with the heaviest stage: the most rope particles on one stage, ties going to the level
/// with the most particles over all its stages. Its number (from 1) and which of its stages that is.
/// </summary>
internal readonly record struct HeaviestLevel(int Number, int Stage, int Ropes, int Particles)
{
    public static HeaviestLevel Find()
    {
        var best = new HeaviestLevel(0, 0, 0, 0);
        int bestTotal = 0;
        for (int level = 0; level < LevelStageFiles.Levels.Length; level++)
        {
            var files = LevelStageFiles.Levels[level];
            int total = 0, heaviest = 0, heaviestStage = 0, ropes = 0;
            for (int stage = 0; stage < files.Length; stage++)
            {
                string path = Path.Combine(AppContext.BaseDirectory, "assets", LevelGenerator.GetSerializedLevelAddress(LevelManager.LevelType.COMMON, files[stage]));
                var record = StageFile.Read(LzmaAlone.Decode(File.ReadAllBytes(path)), Forge.Limits);
                int particles = record.RopesCount * record.StoredCount;
                total += particles;
                if (particles <= heaviest) continue;
                (heaviest, heaviestStage, ropes) = (particles, stage, record.RopesCount);
            }
            if (heaviest < best.Particles || (heaviest == best.Particles && total <= bestTotal)) continue;
            best = new HeaviestLevel(level + 1, heaviestStage, ropes, heaviest);
            bestTotal = total;
        }
        return best;
    }

    public override string ToString() => $"level {Number}, stage {Stage + 1} ({Ropes} ropes, {Particles} particles)";
}

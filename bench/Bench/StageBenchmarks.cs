using LevelForge;
using Platform.Lzma;

namespace Bench;

/// <summary>The largest packaged challenge stage: decoding and checking its file, and one free test over its ropes.</summary>
public sealed class StageDecodeBenchmark : IBenchmark
{
    public string Name => "stages: decode and validate the largest stage file";

    public BenchmarkResult Run()
    {
        var bytes = File.ReadAllBytes(StageFiles.Largest());
        return Measure.Run(Name, () => StageFile.Read(LzmaAlone.Decode(bytes), Forge.Limits), warmup: 20, batches: 11, perBatch: 20);
    }
}

public sealed class UntangleBenchmark : IBenchmark
{
    public string Name => "stages: one untangle pass over a tangled 8-rope stage";

    public BenchmarkResult Run()
    {
        var record = StageFile.Read(LzmaAlone.Decode(File.ReadAllBytes(StageFiles.Largest())), Forge.Limits);
        using var stage = PhysicalStage.FromRecord(record);
        stage.Settle(0.1f);
        int ropes = stage.RopesCount;
        return Measure.Run(Name, () =>
        {
            for (int r = 0; r < ropes; r++) stage.IsFree(r);
        });
    }
}

internal static class StageFiles
{
    public static string Largest() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "SerializedChallenges"), "*.lvl")
            .OrderByDescending(f => new FileInfo(f).Length).First();
}

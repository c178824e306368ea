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

/// <summary>
/// One free test of every rope: over a tangled stage (stops early), and over an untangled one, where every rope
/// passes and the whole R x (R - 1) x 64 reads are made.
/// </summary>
public sealed class UntangleBenchmark(bool untangled) : IBenchmark
{
    public string Name => untangled ? "stages: one untangle pass, 8 ropes all free (full walk)" : "stages: one untangle pass over a tangled 8-rope stage";

    public BenchmarkResult Run()
    {
        var record = StageFile.Read(LzmaAlone.Decode(File.ReadAllBytes(StageFiles.Largest())), Forge.Limits);
        using var stage = untangled ? PhysicalStage.Straight(new[] { 0, 1, 2, 3, 5, 6, 7, 8 }, 9, 14f) : PhysicalStage.FromRecord(record);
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
    public static string Largest() => Path.Combine(AssetFolder, Challenge(LargestChallenges(1)[0]));

    /// <summary>The numbers of the packaged challenge stages, largest file first.</summary>
    public static int[] LargestChallenges(int count) =>
        Enumerable.Range(1, ChallengesManager.CHALLENGE_COUNT)
            .Where(n => File.Exists(Path.Combine(AssetFolder, Challenge(n))))
            .OrderByDescending(n => new FileInfo(Path.Combine(AssetFolder, Challenge(n))).Length).Take(count).ToArray();

    private static string AssetFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    private static string Challenge(int number) => LevelGenerator.GetSerializedLevelAddress(LevelManager.LevelType.CHALLENGE, number);
}

/// <summary>Decoding, checking and building a level of the four largest challenge stages with the game's builder.</summary>
public sealed class LevelBuildBenchmark : IBenchmark
{
    public string Name => "stages: decode and build a level of the 4 largest stages";

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        var host = new Platform.Host.HeadlessHost(data.Paths);
        Platform.Logging.Log.ClearSinks();
        Content.Demo.LevelDemoSceneBuilder.Build(host.Engine.ActiveScene);
        host.Step();
        var numbers = StageFiles.LargestChallenges(4);
        LevelGenerator.instance!.levelStagesData = new List<StageData> { new(numbers) };
        var load = new Events.Progression.LoadLevel(LevelManager.LevelType.CHALLENGE, 1);
        var result = Measure.Run(Name, () =>
        {
            EventManager.instance!.Call(load);
            host.Step();
        }, warmup: 5, batches: 9, perBatch: 3);
        return result;
    }
}

/// <summary>
/// Refusing a stage file of compressed zeros whose header hides its size: decoding stops at the stage cap, so the
/// time and the memory per refusal stay those of a few megabytes, however far the stream would go.
/// </summary>
public sealed class StageBombBenchmark : IBenchmark
{
    public string Name => "stages: refuse a stage file that decodes to 64 MB of zeros";

    public BenchmarkResult Run()
    {
        var bomb = LzmaAlone.Encode(new byte[64 << 20], preset: 0);
        BitConverter.TryWriteBytes(bomb.AsSpan(5, 8), ulong.MaxValue);
        return Measure.Run(Name, () =>
        {
            try { LzmaAlone.Decode(bomb, StageFile.MaxDecodedBytes); }
            catch (LzmaException) { }
        }, warmup: 2, batches: 5, perBatch: 3);
    }
}

/*
 * Sets up a headless game scene for the level tests and writes the stage files they load.
 * Construction creates the host, the event bus and the level objects, then runs one frame before a
 * test takes over. The test writes stages with WriteStage or raw bytes with WriteFile, and
 * LoadCommon lists the files as the stages of level 1 and raises LoadLevel on the bus, which makes
 * the generator build them. Disposing the rig disposes its host.
 */
using System.Numerics;
using Content.Models;
using Content.Scenes;
using Platform.Lzma;
using Platform.Ropes;
using Platform.Scene;

namespace Game.Tests.Level;

/// <summary>A game scene's level part: bus, "Level" with the solver, pool, rope and pin managers and the builder.</summary>
internal sealed class LevelRig : IDisposable
{
    public const float RodY = 9f;

    public LevelRig(float frameSeconds = 0.02f)
    {
        Host = new CoreRig(temporaryAssets: true);
        Host.Host.FrameSeconds = frameSeconds;
        Bus = new SceneObject("EventManager").AddComponent<EventManager>();
        var managers = new SceneObject("LevelManagers");
        Generator = LevelObjectsBuilder.Build(managers, new LevelMeshes());
        Level = Host.Engine.ActiveScene.Roots.First(r => r.Name == "Level");
        Solver = Level.GetComponent<RopeSolver>()!;
        // The pool and the managers are reached through their static instances, so these lookups
        // have to follow the builder's run.
        Pool = LevelPool.instance!;
        Ropes = RopeManager.instance!;
        Pins = PinManager.instance!;
        Host.Host.RunFrames(1);
    }

    public CoreRig Host { get; }
    public EventManager Bus { get; }
    public SceneObject Level { get; }
    public RopeSolver Solver { get; }
    public LevelPool Pool { get; }
    public RopeManager Ropes { get; }
    public PinManager Pins { get; }
    public LevelGenerator Generator { get; }

    /// <summary>Straight strands from each head's pin to its base; heads in rope order make an untangled stage.</summary>
    public static StageRecord Straight(int[] headPins, int pins, int best = 2, int maxMoves = 5, float rodY = RodY)
    {
        int ropes = headPins.Length;
        var positions = new Vector3[ropes][];
        var rest = new Vector4[ropes][];
        for (int r = 0; r < ropes; r++)
        {
            // Head pins are not checked against the pin count here, which lets a test write a
            // stage that the generator must refuse.
            var head = StagePinManager.GetPinPosition(headPins[r], pins);
            var basePoint = StageRopeManager.CalculateBasePosition(r, ropes, new Vector3(0f, rodY, 4f));
            var line = RopeBlueprint.Straight(64, 64, 0.3f, head, basePoint);
            positions[r] = line.Positions;
            // The 64 particles leave 63 gaps, and the rest length is 0.9 of the straight distance,
            // so the strand starts out stretched. A head 63 units from its base gets gaps of 0.9
            // and its last rest position at 56.7 along Z.
            float spacing = 0.9f * Vector3.Distance(head, basePoint) / 63f;
            rest[r] = Enumerable.Range(0, 64).Select(i => new Vector4(0f, 0f, i * spacing, 0f)).ToArray();
        }
        return new StageRecord
        {
            BestMovesCount = best, MaxMovesCount = maxMoves, MaxTime = 60, PinsCount = pins, HeadPins = headPins.Select(p => (byte)p).ToArray(),
            RodY = rodY, Blueprint = 0, SlotCount = 64, StoredCount = 64, Positions = positions, RestPositions = rest,
        };
    }

    public void WriteStage(LevelManager.LevelType type, int number, StageRecord record) => WriteFile(type, number, LzmaAlone.Encode(StageFile.Write(record)));

    /// <summary>
    /// Takes the bytes as they are, so a test can also write a file that is not a stage.
    /// </summary>
    public void WriteFile(LevelManager.LevelType type, int number, byte[] bytes)
    {
        var path = Path.Combine(Host.AssetFolder, LevelGenerator.GetSerializedLevelAddress(type, number));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Authors level 1 as the given common stage files and loads it.</summary>
    public void LoadCommon(params int[] files)
    {
        Generator.levelStagesData = new List<StageData> { new(files) };
        Bus.Call(new Events.Progression.LoadLevel(LevelManager.LevelType.COMMON, 1));
    }

    public void CompleteMove(bool force = false) => Bus.Call(new Events.Game.RopeMoveComplete(force));

    public void Dispose() => Host.Dispose();
}

using System.Collections;
using System.Numerics;
using Platform.Lzma;
using Platform.Ropes;
using Platform.Scene;
using Kovari.Framework.CommonUI;
using Utils;

namespace Game.game.level;

/// <summary>
/// Turns a level number into its stages: picks the stage files, reads and checks them (mirrored in some blocks of
/// levels), builds each stage's rod, pins and ropes under "Level" and places the key.
/// </summary>
public sealed class LevelGenerator : Component
{
    /// <summary>World units between neighbouring stages: wider than a stage's table, so that two tables never meet while the camera pans.</summary>
    public const float STAGE_WIDTH = 40f;
    public const float ROD_Z = 4f;
    public const string LevelObjectName = "Level";
    public static readonly int[] StageCountWeights = { 4, 3, 2, 1 };
    public static readonly Vector3 KeyOffset = new(0f, 0.75f, -0.75f);

    public static LevelGenerator? instance;

    public SceneObject? level;
    public bool initialized;
    public List<StageData> levelStagesData = new();
    public List<LevelStage> levelStages = new();
    public int stageCount;
    public int blueprintIndex;
    public bool isLevelMirrored;
    public SceneObject? key;
    public LevelManager.LevelType loadedLevelType;
    public int loadedLevelNumber;
    public bool restartBlocksKey;
    public bool isBuildMode;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public int generateRopesCount;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public int generatePinsCount;
    public float generateRodPosition;

    /// <summary>What a stage file must fit: the rope templates and the rope palette.</summary>
    public StageLimits stageLimits = new(64, 64, 8);

    /// <summary>Tells the player that a level could not be built; by default <see cref="TellPlayerNextFrame"/>.</summary>
    public Action<string>? reportUnbuiltLevel;

    public const string UnbuiltLevelMessage = "This level could not be loaded. Please try the next one.";

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        var bus = EventManager.instance!;
        bus.AddListener<Events.Progression.LoadLevel>(this, OnLoadLevel);
        bus.AddListener<Events.Skins.SkinChanged>(this, OnSkinChanged);
        bus.AddListener<Events.Progression.Restart>(this, OnRestart);
    }

    /// <summary>Any skin change gives every stage a rod of the current rod skin, at the stage's rod position.</summary>
    public void OnSkinChanged()
    {
        foreach (var stage in levelStages)
        {
            if (!Obj.Exists(stage.stageObject)) continue;
            if (Obj.Exists(stage.rod))
            {
                stage.rod!.SetParent(null);
                Obj.Destroy(stage.rod);
            }
            stage.rod = LevelPool.instance?.GetRod(stage.stageObject);
            if (stage.rod != null) stage.rod.Transform.LocalPosition = stage.rodPosition;
        }
    }

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public bool IsBuildMode() => isBuildMode;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public float GenerateRodPosition() => generateRodPosition;

    public void OnRestart() => restartBlocksKey = true;

    private static LevelManager? Levels => LevelManager.instance;

    private static int CommonLevelNumber => Levels?.commonLevelNumber ?? 1;

    public void OnLoadLevel(Events.Progression.LoadLevel data)
    {
        loadedLevelType = data.levelType;
        loadedLevelNumber = data.levelNumber - 1;
        EnsureLevelObject();
        TearDown();
        levelStages = new List<LevelStage>();
        var files = StageFileNumbers();
        if (files == null || level == null)
        {
            KDebug.LogError("Level " + data.levelNumber + " of type " + data.levelType + " has no stage files to build");
            ReportUnbuiltLevel();
            restartBlocksKey = false;
            return;
        }
        Build(files, ShouldLevelBeMirrored());
        if (stageCount == 0)
        {
            KDebug.LogError("Level " + data.levelNumber + " of type " + data.levelType + " has no valid stage; nothing was built");
            ReportUnbuiltLevel();
        }
        restartBlocksKey = false;
    }

    /// <summary>
    /// Builds the stages of the files of the loaded level type, mirrored or not. Every file is read and checked
    /// first, so that the level is made of its valid stages only.
    /// </summary>
    public void Build(IReadOnlyList<int> files, bool mirrored)
    {
        EnsureLevelObject();
        isLevelMirrored = mirrored;
        var records = new List<StageRecord>();
        foreach (var number in files)
            if (LoadStageRecord(number, loadedLevelType) is { } record) records.Add(record);
        stageCount = records.Count;
        RopeManager.instance?.Init(stageCount);
        PinManager.instance?.Init(stageCount);
        for (int i = 0; i < stageCount; i++)
        {
            var stageObject = new SceneObject(string.Format("Stage {0}", i), level);
            stageObject.Transform.Position = new Vector3(STAGE_WIDTH * i, 0f, 0f);
            levelStages.Add(new LevelStage { stageObject = stageObject });
        }
        for (int i = 0; i < stageCount; i++)
        {
            levelStages[i].rod = LevelPool.instance?.GetRod(levelStages[i].stageObject);
            Apply(records[i], levelStages[i]);
            BuildLevel(i);
        }
    }

    private void ReportUnbuiltLevel()
    {
        if (reportUnbuiltLevel != null) reportUnbuiltLevel(UnbuiltLevelMessage);
        else StartRoutine(TellPlayerNextFrame());
    }

    /// <summary>
    /// The player reads why in the main UI manager's message box, and closing it goes on to the next level instead
    /// of leaving an empty level that cannot be won. Levels are built just before the interface sets itself up,
    /// which hides every screen: the message waits a frame.
    /// </summary>
    private static IEnumerator TellPlayerNextFrame()
    {
        yield return null;
        if (!Obj.Exists(UiManagerBase.main)) yield break;
        var ui = UiManagerBase.main!;
        if (ui.Show<MessageBox>(false, true) is { } box) box.ShowMessage(UnbuiltLevelMessage, () => Levels?.NextLevelShortcut());
        else ui.Invoke(Utils.OS.ShowMessageCommand, UnbuiltLevelMessage); // an interface without the message box screen
    }

    private void EnsureLevelObject()
    {
        if (initialized) return;
        level = FindLevelObject();
        initialized = true;
    }

    private SceneObject? FindLevelObject()
    {
        var scene = Engine.ActiveScene;
        foreach (var root in scene.Roots)
            if (root.Name == LevelObjectName && Obj.Exists(root)) return root;
        KDebug.LogError("There is no \"" + LevelObjectName + "\" object to build levels under");
        return null;
    }

    private void TearDown()
    {
        foreach (var stage in levelStages)
        {
            if (!Obj.Exists(stage.stageObject)) continue;
            if (LevelPool.instance != null) KSceneObject.RecycleAllChildren(stage.stageObject, LevelPool.instance, true);
            KSceneObject.DestroySafe(stage.stageObject);
        }
        key = null;
    }

    private int[]? StageFileNumbers()
    {
        if (loadedLevelNumber >= 0 && loadedLevelNumber < levelStagesData.Count)
        {
            var authored = levelStagesData[loadedLevelNumber].data;
            return authored.Length == 0 ? null : authored;
        }
        // Only common levels are generated, from the common files; the sequence has already mapped a bonus or
        // challenge number onto its packaged files, so one beyond the table plays its own file alone.
        if (loadedLevelType != LevelManager.LevelType.COMMON) return loadedLevelNumber >= 0 ? new[] { loadedLevelNumber + 1 } : null;
        return GeneratedStageFiles(CommonLevelNumber, Levels?.GetCommonLevelCount() ?? 0);
    }

    /// <summary>
    /// A level beyond the authored ones: 1 to 4 stages (weights 4, 3, 2, 1) of distinct common files, drawn from the
    /// player's common level number; none when there are fewer files than stages.
    /// </summary>
    public static int[]? GeneratedStageFiles(int commonLevelNumber, int commonLevelCount)
    {
        int count = 1 + KRandom.Index(StageCountWeights, commonLevelNumber);
        var all = new List<int>(commonLevelCount);
        for (int n = 1; n <= commonLevelCount; n++) all.Add(n);
        return KRandom.Randoms(all, count, commonLevelNumber)?.ToArray();
    }

    /// <summary>Reads, decodes and checks one stage file; a file that fails is reported with its name and reason.</summary>
    public StageRecord? LoadStageRecord(int number, LevelManager.LevelType type)
    {
        string path = GetSerializedLevelAddress(type, number);
        var bytes = KFile.ReadStreamingAsset(path);
        if (bytes == null)
        {
            KDebug.LogError("Stage file " + path + " could not be read");
            return null;
        }
        try
        {
            return StageFile.Read(LzmaAlone.Decode(bytes, StageFile.MaxDecodedBytes), stageLimits, isLevelMirrored);
        }
        catch (Exception e)
        {
            // Whatever one file does (a bad stream, a bad record, the memory it asks for) is that file's failure only.
            KDebug.LogError("Stage file " + path + " is not usable: " + e.Message);
            return null;
        }
    }

    private void Apply(StageRecord record, LevelStage stage)
    {
        stage.bestMovesCount = record.BestMovesCount;
        stage.maxMovesCount = record.MaxMovesCount;
        stage.maxTime = record.MaxTime;
        stage.ropesCount = record.RopesCount;
        stage.pinsCount = record.PinsCount;
        stage.connectedPinIndex = record.HeadPins.Select(p => (int)p).ToArray();
        stage.rodPosition = new Vector3(0f, record.RodY, ROD_Z);
        stage.positions = record.Positions;
        stage.restPositions = record.RestPositions;
        stage.isLoaded = true;
        blueprintIndex = record.Blueprint;
    }

    public void BuildLevel(int i)
    {
        var stage = levelStages[i];
        foreach (var holderName in new[] { "Pins", "Ropes" })
        {
            var old = stage.stageObject.Find(holderName);
            if (old == null) continue;
            if (LevelPool.instance != null) KSceneObject.RecycleAllChildren(old, LevelPool.instance, true);
            KSceneObject.DestroySafe(old);
        }
        stage.pins = new SceneObject("Pins", stage.stageObject);
        stage.ropes = new SceneObject("Ropes", stage.stageObject);
        BuildLevelInternal(i);
    }

    private void BuildLevelInternal(int i)
    {
        var stage = levelStages[i];
        if (stage.rod != null) stage.rod.Transform.LocalPosition = stage.rodPosition;
        var pinManager = PinManager.instance!.pinManagers[i];
        pinManager.GeneratePins(stage.pins!, stage.pinsCount);
        RopeManager.instance!.ropeManagers[i].GenerateRopes(stage.ropes!, stage.ropesCount, stage.connectedPinIndex, stage.rodPosition, blueprintIndex, isLevelMirrored);
        var simRopes = GetSimRopes(i);
        for (int k = 0; k < simRopes.Count; k++)
        {
            var current = simRopes[k].Blueprint;
            if (current == null) continue;
            var copy = current.Copy();
            copy.SetPositions(stage.positions[k]);
            copy.SetRestPositions(stage.restPositions[k]);
            copy.SetAllPhases(k + 1);
            simRopes[k].ClearBlueprint();
            simRopes[k].SetBlueprint(copy);
        }
        PlaceKey(i);
    }

    private void PlaceKey(int i)
    {
        int keyStage = KRandom.Range(0, stageCount, CommonLevelNumber);
        if (!(ChestRoomManager.instance?.IsKeyAvailable() ?? false) || restartBlocksKey || CommonLevelNumber < 2)
        {
            if (key != null && LevelPool.instance != null) LevelPool.instance.Recycle(key);
            key = null;
            return;
        }
        if (i != keyStage) return;
        var free = PinManager.instance!.pinManagers[i].GetFreePins();
        if (free.Length == 0) return;
        var pin = KRandom.Random(free);
        pin.HasKey = true;
        key ??= LevelPool.instance?.GetKey(levelStages[i].stageObject);
        if (key == null) return;
        key.SetActive(true);
        key.Transform.Position = pin.Transform.Position + KeyOffset;
    }

    public void CollectKey()
    {
        EventManager.instance?.Call(new Events.ChestRoom.AddKey());
        if (key != null) InventoryEffectsManager.instance?.AddKey(key.Transform.Position);
        key?.SetActive(false);
        VibrationManager.Light();
    }

    public int LevelMaxMovesCount()
    {
        int sum = 0;
        for (int i = 0; i < levelStages.Count; i++) sum += levelStages[i].maxMovesCount - (i > 0 ? 1 : 0);
        return sum;
    }

    public int LevelBestMovesCount() => levelStages.Sum(s => s.bestMovesCount);

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public int LevelMaxTime() => levelStages.Sum(s => s.maxTime);

    public Vector3 GetRodCenterPosition() =>
        levelStages.Count == 0 ? Vector3.Zero : levelStages[0].stageObject.Transform.TransformPoint(levelStages[0].rodPosition);

    public Rope[] GetRopes(int stage) => Active<Rope>(levelStages[stage].ropes);

    public Pin[] GetPins(int stage) => Active<Pin>(levelStages[stage].pins);

    private static T[] Active<T>(SceneObject? holder) where T : class
    {
        var found = new List<T>();
        if (holder == null) return found.ToArray();
        foreach (var child in holder.Children)
            if (child.ActiveSelf && child.GetComponent<T>() is { } component) found.Add(component);
        return found.ToArray();
    }

    public List<SimRope> GetSimRopes(int stage)
    {
        var found = new List<SimRope>();
        levelStages[stage].stageObject.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    public RopeSolver? GetSimSolver() => level?.GetComponent<RopeSolver>();

    public static string GetSerializedLevelAddress(LevelManager.LevelType type, int number) => type switch
    {
        LevelManager.LevelType.BONUS => "SerializedBonuses/SerializedBonus" + FormatBonusLevelNumber(number) + ".lvl",
        LevelManager.LevelType.CHALLENGE => "SerializedChallenges/SerializedChallenge" + FormatChallengeLevelNumber(number) + ".lvl",
        _ => "SerializedLevels/SerializedLevel" + FormatCommonLevelNumber(number) + ".lvl",
    };

    public static string FormatNumber(int number, int digits) => number.ToString().PadLeft(digits, '0');

    public static string FormatCommonLevelNumber(int n) => FormatNumber(n, 3);

    public static string FormatBonusLevelNumber(int n) => FormatNumber(n, 3);

    public static string FormatChallengeLevelNumber(int n) => FormatNumber(n, 2);

    public bool ShouldLevelBeMirrored()
    {
        var levels = Levels;
        int bonusCount = levels?.GetBonusLevelCount() ?? 0;
        return ShouldLevelBeMirrored(loadedLevelType, loadedLevelNumber, levelStagesData.Count, bonusCount,
            levels?.GetRepeatableCommonLevelCount() ?? 0, levels?.bonusActivated ?? false);
    }

    /// <summary>Beyond the authored levels, blocks of repeated levels run plain, mirrored, mirrored, plain, ...</summary>
    public static bool ShouldLevelBeMirrored(LevelManager.LevelType type, int n, int authoredCount, int bonusCount, int repeatableCount, bool bonusActivated)
    {
        if (type == LevelManager.LevelType.CHALLENGE) return false;
        int baseCount = type == LevelManager.LevelType.BONUS ? bonusCount : authoredCount;
        if (n <= baseCount) return false;
        int rep = bonusActivated ? bonusCount : repeatableCount;
        int block = rep == 0 ? 0 : (n - baseCount - 1) / rep;
        return block % 4 == 1 || block % 4 == 2;
    }
}

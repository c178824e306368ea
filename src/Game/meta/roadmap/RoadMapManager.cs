using Platform.Drawing;
using Platform.Scene;
using Platform.UI;

namespace Game.meta.roadmap;

/// <summary>
/// The worlds of the main line: colour themes of ten levels that repeat in a cycle. At every game-scene
/// initialisation it picks the current world and tints the main camera, the shared materials and every
/// recolourable UI element with it; it keeps pools of each world's decoration and of the road-map chunks.
/// Lives in the start-up scene for the whole run.
/// </summary>
public sealed partial class RoadMapManager : ObjectPool
{
    public const int LEVELS_PER_WORLD = 10;
    public const int DECORATION_POOL_SIZE = 25;
    public const int CHUNK_POOL_SIZE = 5;
    public const string ConfigMissingMessage = "Road map has no worlds; the default look stays";

    public static RoadMapManager? instance;

    public RoadMapConfig? config;
    public int overrideWorldIndex = -1;

    private List<World> worlds = new();
    private World bonusWorld = new();
    private World challengeWorld = new();
    private World editorWorld = new();
    private BackgroundMaterialInfo[] backgroundMaterials = Array.Empty<BackgroundMaterialInfo>();
    private ExtraMaterialInfo[]? extraMaterials;
    private ObjectTemplate? roadMapChunkTemplate;
    private World? currentWorld;
    private int currentWorldIndex;
    private readonly List<ColoredUiElement> coloredElements = new();

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        if (ResourceManager.instance is { } resources) resources.AddToLoadingQueue(Initialize, typeof(RoadMapManager), 0);
        InitFromConfig();
        EventManager.instance?.AddListener<PaletteChanged>(this, SetWorldColors);
        base.Start();
    }

    private void InitFromConfig()
    {
        overrideWorldIndex = -1;
        if (config == null || config.worlds.Count == 0)
        {
            KDebug.LogError(ConfigMissingMessage, this);
            return;
        }
        worlds = config.worlds;
        bonusWorld = config.bonusWorld;
        challengeWorld = config.challengeWorld;
        editorWorld = config.editorWorld;
        backgroundMaterials = config.backgroundMaterials ?? Array.Empty<BackgroundMaterialInfo>();
        extraMaterials = config.extraMaterials;
        roadMapChunkTemplate = config.roadMapChunkTemplate;
    }

    /// <summary>The loading step: the world is chosen at every initialisation, before the game scene's own listeners run.</summary>
    private void Initialize()
    {
        EventManager.instance?.AddListener<Events.Core.Init>(this, OnInit);
        RegisterCommands();
    }

    /// <summary>The pools: one decoration pool per listed world, then the chunks.</summary>
    protected override void Init()
    {
        for (int i = 0; i < worlds.Count; i++) InitPoolForWorld(worlds[i]);
        InitPoolForWorld(bonusWorld);
        InitPoolForWorld(challengeWorld);
        InitPoolForWorld(editorWorld);
        InitPoolForTemplate(roadMapChunkTemplate, CHUNK_POOL_SIZE);
    }

    /// <summary>
    /// A pool of this world's decoration. Users address the pool's own copy of the authored model, so a world
    /// listed twice gets two pools. (Our decorations carry no colliders to switch.)
    /// </summary>
    public void InitPoolForWorld(World world)
    {
        var authored = world.decorationTemplate;
        if (authored == null) return;
        var copy = new ObjectTemplate(authored.Name, authored.Instantiate);
        world.SetFixedDecorationTemplate(copy);
        InitPoolForTemplate(copy, DECORATION_POOL_SIZE);
    }

    public int GetRepeatableWorldIndex(int levelNumber)
    {
        int count = worlds.Count;
        if (count == 0) return 0;
        int a = levelNumber - 1;
        if (a % LEVELS_PER_WORLD == 0 && AskBool(LevelManager.IsBonusLevelQuery)) a = levelNumber - 2;
        int index = a / LEVELS_PER_WORLD % count;
        // A negative level number (never a real one) stays inside the list.
        return index < 0 ? index + count : index;
    }

    public World GetWorld(int levelNumber) => worlds.Count == 0 ? bonusWorld : worlds[GetRepeatableWorldIndex(levelNumber)];

    public World GetCurrentWorld() => currentWorld ?? GetWorld(1);

    public int GetCurrentWorldIndex() => currentWorldIndex;

    public int GetAppropriateWorldIndex() => GetRepeatableWorldIndex(AskInt(LevelManager.CommonLevelQuery));

    public bool DoesCurrentWorldHaveDecoration() => currentWorld?.decorationTemplate != null;

    public SceneObject? GetCurrentWorldDecorationInstance()
    {
        var template = currentWorld?.GetFixedDecorationTemplate();
        if (template == null) return null;
        var instance = GetObject(template, null);
        if (instance != null && !instance.ActiveSelf) instance.SetActive(true);
        return instance;
    }

    public SceneObject? GetChunkInstance() => roadMapChunkTemplate == null ? null : GetObject(roadMapChunkTemplate, null);

    /// <summary>The world of this initialisation: a challenge's, a bonus level's, or the main line's (or the override's).</summary>
    private void OnInit()
    {
        if (worlds.Count == 0) return;
        // The desktop program is never the authoring environment, so the editor world is only pooled.
        if (AskBool(ChallengesManager.IsChallengeLevelQuery)) currentWorld = challengeWorld;
        else if (AskBool(LevelManager.IsBonusLevelQuery)) currentWorld = bonusWorld;
        else SetAppropriateWorld();
        SetWorldColors();
    }

    private void SetAppropriateWorld()
    {
        if (overrideWorldIndex == -1)
        {
            currentWorldIndex = GetAppropriateWorldIndex();
            currentWorld = worlds[currentWorldIndex];
            return;
        }
        if (overrideWorldIndex < 0 || overrideWorldIndex >= worlds.Count)
        {
            KDebug.LogError($"World index {overrideWorldIndex} is outside the {worlds.Count} worlds; the level's own world is used", this);
            overrideWorldIndex = -1;
            SetAppropriateWorld();
            return;
        }
        currentWorld = worlds[overrideWorldIndex];
        currentWorldIndex = overrideWorldIndex;
    }

    /// <summary>The current world's colours on the main camera, the shared materials and the recolourable UI.</summary>
    public void SetWorldColors()
    {
        var world = currentWorld;
        if (world == null) return;
        if (Camera.Main is { } main) main.ClearColor = world.backgroundColor;
        for (int i = 0; i < backgroundMaterials.Length; i++)
        {
            var info = backgroundMaterials[i];
            if (info.material != null) info.material.Color = world.backgroundColor * info.brightness;
        }
        if (extraMaterials != null)
        {
            for (int i = 0; i < extraMaterials.Length; i++)
            {
                var info = extraMaterials[i];
                if (info.material == null) continue;
                if ((uint)info.index >= (uint)world.extraColors.Length)
                {
                    KDebug.LogError($"World \"{world.name}\" has no extra colour {info.index} for material \"{info.material.Name}\"", this);
                    continue;
                }
                info.material.Color = world.extraColors[info.index] * info.brightness;
            }
        }
        // The palette gives the sky materials to the camera and the fog.
        Framework.Palettes.PaletteManager.instance?.UpdateColors();
        var canvas = UiManagerBase.main?.canvas;
        if (!Obj.Exists(canvas)) return;
        coloredElements.Clear();
        canvas!.SceneObject.GetComponentsInChildren(coloredElements, includeInactive: true);
        for (int i = 0; i < coloredElements.Count; i++) coloredElements[i].SetColor(world.uiColor);
    }

    private static bool AskBool(string query) => MessageManager.instance is { } queries && Obj.Exists(queries) && queries.AskBool(query);

    private static int AskInt(string query) => MessageManager.instance is { } queries && Obj.Exists(queries) ? queries.AskInt(query) : 1;
}

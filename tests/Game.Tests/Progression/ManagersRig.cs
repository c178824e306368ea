using Events.Progression;
using Internal;
using Platform.Scene;

namespace Game.Tests.Progression;

/// <summary>The progression managers on a bus with a running save queue, as the start-up scene holds them.</summary>
internal sealed class ManagersRig : IDisposable
{

    public ManagersRig(ProgressionConfig config, string? dataFolder = null, Action<CoreRig>? beforeStart = null)
    {
        Core = new CoreRig(dataFolder);
        beforeStart?.Invoke(Core);
        var managers = new SceneObject("Managers");
        managers.AddComponent<EventManager>();
        var resources = managers.AddComponent<ResourceManager>();
        managers.AddComponent<MessageManager>();
        managers.AddComponent<DebugShortcuts>();
        Queue = managers.AddComponent<GameSaveManager>();
        Queue.Init();
        Challenges = managers.AddComponent<ChallengesManager>();
        managers.AddComponent<global::Game.game.progression.Progression>().config = config;
        Levels = managers.AddComponent<LevelManager>();
        Gems = managers.AddComponent<GemManager>();
        Score = managers.AddComponent<ScoreManager>();
        Core.Host.Step();
        Challenges.Init();
        resources.ProcessLoadingQueue();
        Assert.True(Core.Host.RunUntil(resources.IsLoadingDone, 600));
        Bus.AddListener<LoadLevel>(this, e => Loaded.Add((e.levelType, e.levelNumber)));
        Bus.AddListener<GemCountChanged>(this, e => GemCounts.Add(e.gemCount));
    }

    public CoreRig Core { get; }
    public GameSaveManager Queue { get; }
    public LevelManager Levels { get; }
    public GemManager Gems { get; }
    public ScoreManager Score { get; }
    public ChallengesManager Challenges { get; }
    public EventManager Bus => EventManager.instance!;
    public List<(LevelManager.LevelType Type, int Number)> Loaded { get; } = new();
    public List<int> GemCounts { get; } = new();
    /// <summary>Soft restarts asked for; the rig has no scene transitions, which say so in the log.</summary>
    public int Restarts => Core.LogLines.Entries.Count(e => e.Message == SceneTransitionManager.NoTransitionsMessage);

    /// <summary>Starts a challenge, or ends the active one (as the game scene's end does after a finished try) for -1.</summary>
    public int ActiveChallenge
    {
        get => LevelManager.ActiveChallengeIndex();
        set
        {
            if (value >= 0)
            {
                Challenges.StartChallenge(value);
                return;
            }
            Challenges.SetTryOver();
            Bus.Call<Events.Core.End>(null);
        }
    }

    public static ProgressionConfig Config(int common = 100, int bonus = 10, int min = 3, int max = 5, params int[] unique) =>
        new() { commonLevelCount = common, bonusLevelCount = bonus, minLevelsPerBonus = min, maxLevelsPerBonus = max, uniqueLevels = unique };

    /// <summary>One soft restart: the level the sequence asks for.</summary>
    public (LevelManager.LevelType Type, int Number) PreInit()
    {
        Bus.Call<Events.Core.PreInit>(null);
        return Loaded[^1];
    }

    public void Win() => Bus.Call(new Win(10, false, 0));

    public void Fail(int progress = 0) => Bus.Call(new Fail(progress, true));

    public byte[] SavedBytes(string name)
    {
        Core.DrainSaves(Queue);
        return File.ReadAllBytes(Core.SavePath(name));
    }

    public void Dispose() => Core.Dispose();
}

using Platform.Scene;

namespace Game.game.progression;

/// <summary>
/// The fifteen challenges, the one being tried and "challenges.bin". While a challenge is active the
/// level sequence builds its level; the try ends at the scene end after a win, a fail or leaving it.
/// </summary>
public sealed class ChallengesManager : Component
{
    public const int CHALLENGE_COUNT = 15;
    public const int SAVE_FILE_VERSION = 1;
    public const string SAVE_FILE_NAME = "challenges.bin";
    public const string IsChallengeLevelQuery = "IsChallengeLevel";
    public const string ChallengeDataCountMessage = "Challenge data must have 15 elements";

    public static ChallengesManager? instance;

    private List<Challenge>? challenges;
    private Challenge? activeChallenge;
    private bool hasPlayedAnyChallenge;
    private bool wasChallengeFinishedBeforeStart;
    private ChallengeData[]? challengesData;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        SaveEntryChecks.Register(SAVE_FILE_NAME, ReadReplacing);
        if (ResourceManager.instance is { } resources) resources.AddToLoadingQueue(Init, typeof(ChallengesManager), 0);
        var bus = EventManager.instance;
        if (!Obj.Exists(bus)) return;
        bus!.AddListener<Events.Core.End>(this, OnGameSceneEnd);
        bus.AddListener<Events.DataStorage.CloudSaveLoaded>(this, Load);
    }

    /// <summary>The loading step: the challenges, their file and the named query.</summary>
    public void Init()
    {
        challenges = new List<Challenge>(CHALLENGE_COUNT);
        for (int i = 0; i < CHALLENGE_COUNT; i++) challenges.Add(new ChallengeWinLevel());
        activeChallenge = null;
        Load();
        var queries = MessageManager.instance;
        if (Obj.Exists(queries)) queries!.Listen(IsChallengeLevelQuery, IsAnyChallengeActive);
    }

    public bool IsInitialized() => challenges != null;

    public bool IsAnyChallengeActive() => activeChallenge != null;

    public Challenge? GetActiveChallenge() => activeChallenge;

    /// <summary>The number the player sees (index + 1), -1 with none active.</summary>
    public int GetActiveChallengeNumber() => activeChallenge == null ? -1 : GetChallengeIndex(activeChallenge) + 1;

    public int GetChallengeIndex(Challenge? challenge) => challenge == null || challenges == null ? -1 : challenges.IndexOf(challenge);

    public Challenge? GetChallenge(int index) =>
        challenges != null && index >= 0 && index < challenges.Count ? challenges[index] : null;

    public int GetChallengeCount() => CHALLENGE_COUNT;

    public bool HasAnyChallengeBeenPlayed() => hasPlayedAnyChallenge;

    public bool WasCurrentChallengeFinishedForFirstTime() =>
        !wasChallengeFinishedBeforeStart && activeChallenge != null && activeChallenge.IsFinishedOnce();

    /// <summary>Makes one challenge the active one and restarts the game scene into its level.</summary>
    public void StartChallenge(int index)
    {
        var chosen = GetChallenge(index);
        if (chosen == null)
        {
            // The console passes the index as typed: say which numbering it is, since the screen counts from 1.
            KDebug.LogError("No challenge with index " + index + ": challenges are indexed from 0 to " + (CHALLENGE_COUNT - 1)
                + " (the challenges screen numbers them from 1 to " + CHALLENGE_COUNT + ")");
            return;
        }
        foreach (var challenge in challenges!)
        {
            challenge.SetActive(false);
            challenge.SetTryOver();
        }
        chosen.SetActive(true);
        chosen.SetProgress(0);
        activeChallenge = chosen;
        if (!hasPlayedAnyChallenge)
        {
            hasPlayedAnyChallenge = true;
            Save();
        }
        wasChallengeFinishedBeforeStart = chosen.IsFinishedOnce();
        SceneTransitionManager.RestartGameSceneIfRunning();
    }

    public void SetTryOver() => activeChallenge?.SetTryOver();

    public void SetChallengesData(ChallengeData[] data)
    {
        if (data.Length != CHALLENGE_COUNT) KDebug.LogError(ChallengeDataCountMessage);
        challengesData = data;
    }

    public string? GetChallengeDescription(int index) =>
        challengesData != null && index >= 0 && index < challengesData.Length ? challengesData[index]?.GetDescription() : null;

    public void OnChallengeFinished() => Save();

    public void OnChallengeVideoWatched() => Save();

    private void OnGameSceneEnd()
    {
        if (activeChallenge == null || !activeChallenge.IsTryOver()) return;
        activeChallenge = null;
        foreach (var challenge in challenges!)
        {
            challenge.SetActive(false);
            challenge.SetTryOver();
        }
    }

    /// <summary>
    /// Reads the first sound copy of the file into the existing challenges. No file or a file of version 0 is a
    /// first run, written at once; when no copy is sound the challenges start afresh and are written only once
    /// they change, so the damaged file and its backup stay as they are.
    /// </summary>
    public void Load()
    {
        if (challenges == null) return;
        var load = GameSave.LoadChecked(SAVE_FILE_NAME, ReadStored);
        if (!load.Found || load.Value == null)
        {
            FirstTimeInit(write: load.Source != SaveSource.Unusable);
            return;
        }
        var (flags, played) = load.Value.Value;
        for (int i = 0; i < CHALLENGE_COUNT; i++)
        {
            challenges[i].SetFinished(flags[2 * i]);
            challenges[i].SetSpecialUnlockConditionComplete(flags[2 * i + 1]);
        }
        hasPlayedAnyChallenge = played;
    }

    /// <summary>The finished and unlock flags of every challenge and the played flag; none for a file of version 0.</summary>
    private static (bool[] flags, bool played)? ReadStored(GameSave save)
    {
        save.RequireVersion(SAVE_FILE_VERSION);
        if (save.GetVersion() == 0) return null;
        int count = save.ReadCount(2);
        save.Require(count <= CHALLENGE_COUNT, $"it holds {count} challenges, not at most {CHALLENGE_COUNT}");
        var flags = new bool[CHALLENGE_COUNT * 2];
        for (int i = 0; i < Math.Min(count, CHALLENGE_COUNT); i++)
        {
            flags[2 * i] = save.ReadBool(false);
            flags[2 * i + 1] = save.ReadBool(false);
        }
        return (flags, save.ReadBool(false));
    }

    /// <summary>
    /// A copy that would replace the local file: as <see cref="ReadStored"/>, and not a first run's file of version 0,
    /// which would reset every challenge played here.
    /// </summary>
    private static (bool[] flags, bool played)? ReadReplacing(GameSave save)
    {
        var stored = ReadStored(save);
        save.Require(stored != null, "it is a first run's file, with no challenge in it");
        return stored;
    }

    private void FirstTimeInit(bool write)
    {
        hasPlayedAnyChallenge = false;
        foreach (var challenge in challenges!)
        {
            challenge.SetFinished(false);
            challenge.SetSpecialUnlockConditionComplete(false);
        }
        if (write) Save();
    }

    public void Save()
    {
        if (challenges == null) return;
        var save = new GameSave(GameSave.Type.WRITE, SAVE_FILE_VERSION);
        save.WriteInt(CHALLENGE_COUNT);
        foreach (var challenge in challenges)
        {
            save.WriteBool(challenge.IsFinishedOnce());
            save.WriteBool(challenge.IsSpecialUnlockConditionComplete());
        }
        save.WriteBool(hasPlayedAnyChallenge);
        save.Save(SAVE_FILE_NAME);
    }
}

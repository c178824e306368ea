using Platform.Scene;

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
    /// Reads the file into the existing challenges. No file, version 0 or an empty file is a first run;
    /// an unknown version or a damaged file is one too, reported, and written good at once.
    /// </summary>
    public void Load()
    {
        if (challenges == null) return;
        var save = GameSave.OpenExisting(SAVE_FILE_NAME);
        if (save == null || save.GetVersion() == 0)
        {
            FirstTimeInit();
            return;
        }
        int version = save.GetVersion();
        if (version != SAVE_FILE_VERSION)
        {
            KDebug.LogError("Unknown version " + version + " of \"" + SAVE_FILE_NAME + "\"; starting the challenges afresh");
            FirstTimeInit();
            return;
        }
        int stored = save.ReadInt(0);
        int count = Math.Clamp(stored, 0, CHALLENGE_COUNT);
        if (count != stored) KDebug.LogError("\"" + SAVE_FILE_NAME + "\" holds " + stored + " challenges; reading " + count);
        Span<bool> flags = stackalloc bool[CHALLENGE_COUNT * 2];
        for (int i = 0; i < count; i++)
        {
            flags[2 * i] = save.ReadBool(false);
            flags[2 * i + 1] = save.ReadBool(false);
        }
        bool played = save.ReadBool(false);
        if (save.HasReadError())
        {
            KDebug.LogError("\"" + SAVE_FILE_NAME + "\" is damaged; starting the challenges afresh");
            FirstTimeInit();
            return;
        }
        for (int i = 0; i < CHALLENGE_COUNT; i++)
        {
            challenges[i].SetFinished(flags[2 * i]);
            challenges[i].SetSpecialUnlockConditionComplete(flags[2 * i + 1]);
        }
        hasPlayedAnyChallenge = played;
    }

    private void FirstTimeInit()
    {
        hasPlayedAnyChallenge = false;
        foreach (var challenge in challenges!)
        {
            challenge.SetFinished(false);
            challenge.SetSpecialUnlockConditionComplete(false);
        }
        Save();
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

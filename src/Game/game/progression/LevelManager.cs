/*
 * Chooses the level for each scene start and moves the player's counters on after wins and
 * failures. Start subscribes to the events and queues Init, which must set up the configuration
 * and the levels before the first PreInit. Each PreInit then picks a challenge, a bonus or a
 * common level, maps its number to an authored one and announces it with LoadLevel; Win and Fail
 * update the state that the next PreInit reads. The console commands and shortcuts change the same
 * fields and then restart the scene. Only the two level numbers and the best percentage are saved,
 * so the bonus spacing starts afresh with each run.
 */
using Utils;
using Platform.DevConsole;
using Platform.Input;
using Platform.Scene;

namespace Game.game.progression;

/// <summary>
/// The player's place in the game: which level is built at every soft restart (a challenge, a due bonus
/// level or the next common level, past the authored ones in a fixed shuffled replay order), kept in
/// "progress.bin".
/// </summary>
public sealed partial class LevelManager : Component
{
    public const string SAVE_FILE = "progress.bin";
    public const int SAVE_VERSION = 0;
    public const int REPLAY_SHUFFLE_SEED = 1997;
    public const string CommonLevelQuery = "CommonLevel";
    public const string IsBonusLevelQuery = "IsBonusLevel";

    /// <summary>The highest level number: far beyond any player, and far from where the counters would wrap.</summary>
    public const int MAX_LEVEL_NUMBER = 1_000_000;

    public static LevelManager? instance;

    public int commonLevelNumber = 1;
    public int bonusLevelNumber = 1;
    /// <summary>
    /// The best progress reached in failed attempts since the last reset, from 0 to 100; winning a
    /// common level sets it back to 0.
    /// </summary>
    public int currentLevelMaxProgressPercent;
    /// <summary>
    /// How many common levels must be won before the next bonus level is due; drawn at random in
    /// Init and again after each bonus.
    /// </summary>
    public int currentLevelPerBonusCount;
    /// <summary>
    /// Common levels won since the count was last cleared, compared with currentLevelPerBonusCount
    /// in OnPreInit.
    /// </summary>
    public int commonLevelsPlayedInSequence;
    /// <summary>
    /// Stays true from the moment a bonus is due until it is won or overridden, so a failed bonus
    /// level is built again.
    /// </summary>
    public bool bonusActivated;
    public bool wasBonusLevel;
    public bool isChallengeActivated;
    public bool hasFailedLastLevel;
    public Level[] levels = Array.Empty<Level>();
    public int[]? shuffledLevelNumbers;
    public LevelType loadedLevelType;
    /// <summary>
    /// -1 matches no real number, so the first OnPreInit always computes the mapping.
    /// </summary>
    public int loadedLevelNumber = -1;
    /// <summary>
    /// The authored number behind loadedLevelNumber; the two differ once the player is past the
    /// authored levels.
    /// </summary>
    public int loadedRetargetedLevelNumber = -1;
    public int initCount;
    /// <summary>
    /// Far enough below zero that initCount, which counts up from 0, never equals it plus one
    /// before a chest room has closed.
    /// </summary>
    public int chestRoomLastCloseInitCount = -1000;

    private ProgressionConfig config = new() { commonLevelCount = 1 };

    public ProgressionConfig Config => config;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        SaveEntryChecks.Register(SAVE_FILE, ReadChecked);
        var bus = EventManager.instance;
        if (!Obj.Exists(bus))
        {
            KDebug.LogError(nameof(LevelManager) + " needs the event bus, which is not running");
            // Leaves before Init is queued, so without the bus the levels, the commands and the
            // saved progress are not set up either.
            return;
        }
        bus!.AddListener<Events.Core.PreInit>(this, OnPreInit);
        bus.AddListener<Events.Progression.Win>(this, OnWin);
        bus.AddListener<Events.Progression.Fail>(this, OnFail);
        bus.AddListener<Events.DataStorage.CloudSaveLoaded>(this, Load);
        LoadingStep.Queue(typeof(LevelManager), Init);
    }

    /// <summary>The loading step: levels, the first bonus spacing, the console commands, the saved progress, the named queries.</summary>
    public void Init()
    {
        var authored = Progression.instance?.config;
        if (authored == null) KDebug.LogError("LevelManager found no progression configuration; using a single level");
        config = (authored ?? new ProgressionConfig()).Checked();
        levels = new Level[config.commonLevelCount];
        // uniqueLevels holds level numbers from 1 while the array counts from 0: an entry 3 marks
        // levels[2].
        for (int i = 0; i < levels.Length; i++) levels[i] = new Level { isUnique = Array.IndexOf(config.uniqueLevels, i + 1) >= 0 };
        // Has to follow the assignment of config, whose minimum and maximum bound the draw.
        DrawLevelsPerBonus();
        commonLevelsPlayedInSequence = 0;
        loadedLevelNumber = -1;
        loadedRetargetedLevelNumber = -1;
        hasFailedLastLevel = false;
        chestRoomLastCloseInitCount = -1000;
        initCount = 0;
        RegisterCommands();
        // A first run writes its starting values at once, so the file exists from then on and
        // later runs take the Load branch.
        if (!GameSave.Exists(SAVE_FILE))
        {
            commonLevelNumber = 1;
            bonusLevelNumber = 1;
            Save();
        }
        else Load();
        var queries = MessageManager.instance;
        // The query is a lambda reading the field, so each request gets the current number and not
        // the one at registration.
        queries?.Listen(CommonLevelQuery, () => commonLevelNumber);
        queries?.Listen(IsBonusLevelQuery, IsBonusLevel);
    }

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public int GetCommonLevelNumber() => commonLevelNumber;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public int GetLevelNumber() => commonLevelNumber;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public int GetBonusLevelNumber() => bonusLevelNumber;
    public bool IsBonusLevel() => bonusActivated;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public int GetCurrentLevelMaxProgressPercent() => currentLevelMaxProgressPercent;
    public int GetCommonLevelCount() => config.commonLevelCount;
    public int GetBonusLevelCount() => config.bonusLevelCount;
    public int GetRepeatableCommonLevelCount() => config.commonLevelCount - config.uniqueLevels.Length;

    /// <summary>
    /// Counts passes through the content: 0 within the authored levels, then one more for each full
    /// replay order. With 10 authored levels of which 2 are unique, the order has 8 entries, so
    /// levels 11 to 18 give 1 and level 19 gives 1 + 8 / 8 = 2.
    /// </summary>
    public int GetPlaythroughIndex()
    {
        var order = ReplayOrder();
        if (commonLevelNumber <= config.commonLevelCount) return 0;
        return 1 + (order.Length == 0 ? 0 : (commonLevelNumber - config.commonLevelCount - 1) / order.Length);
    }

    /// <summary>
    /// Remembers the current start, so that OnPreInit can hold back a bonus on the very next one.
    /// </summary>
    public void OnChestRoomJustClosed() => chestRoomLastCloseInitCount = initCount;

    /// <summary>The active challenge's index; -1 when none is active or there are no challenges.</summary>
    public static int ActiveChallengeIndex()
    {
        var challenges = ChallengesManager.instance;
        return Obj.Exists(challenges) ? challenges!.GetChallengeIndex(challenges.GetActiveChallenge()) : -1;
    }

    private void OnPreInit()
    {
        initCount++;
        // A bonus becomes due only after enough common wins, not straight after a failure and not
        // on the start right after a chest room closed. When one of the last two conditions blocks
        // it, the win count is kept, so the bonus is merely put off to a later start.
        if (config.bonusLevelCount > 0 && !hasFailedLastLevel && commonLevelsPlayedInSequence >= currentLevelPerBonusCount
            && initCount != chestRoomLastCloseInitCount + 1)
        {
            bonusActivated = true;
            commonLevelsPlayedInSequence = 0;
        }
        // The flag can be set from outside the check above, since it is a public field; without
        // bonus levels it is cleared here, before the choice below reads it.
        if (bonusActivated && config.bonusLevelCount <= 0)
        {
            KDebug.LogError("A bonus level was asked for but there are no bonus levels; building the common level");
            bonusActivated = false;
        }
        // A challenge takes precedence over a bonus. The bonus flag is left alone, so a waiting
        // bonus is still there once the challenge is over.
        int challenge = ActiveChallengeIndex();
        isChallengeActivated = challenge >= 0;
        wasBonusLevel = bonusActivated;
        LevelType type;
        int number;
        if (isChallengeActivated) (type, number) = (LevelType.CHALLENGE, challenge + 1);
        else if (bonusActivated) (type, number) = (LevelType.BONUS, bonusLevelNumber);
        else (type, number) = (LevelType.COMMON, commonLevelNumber);
        // Restarting the same level skips the mapping and reuses the stored number; LoadLevel is
        // still sent below, since every scene start needs its level built.
        if (type != loadedLevelType || number != loadedLevelNumber)
        {
            loadedLevelType = type;
            loadedLevelNumber = number;
            loadedRetargetedLevelNumber = type switch
            {
                LevelType.BONUS => MapBonusLevel(number),
                LevelType.COMMON => MapCommonLevel(number),
                _ => number,
            };
        }
        EventManager.instance!.Call(new Events.Progression.LoadLevel(type, loadedRetargetedLevelNumber));
    }

    /// <summary>The authored common level that number n builds.</summary>
    public int MapCommonLevel(int n)
    {
        // Numbers past the authored levels wrap around the replay order. With 10 authored levels
        // and none unique, level 11 takes index 10 % 10 = 0 and level 12 index 1, and level 21 is
        // back at index 0.
        var order = ReplayOrder();
        if (n <= config.commonLevelCount) return n;
        return order[(n - 1) % order.Length];
    }

    /// <summary>The authored bonus level that bonus number n builds.</summary>
    public int MapBonusLevel(int n)
    {
        // Bonus levels repeat in their authored order, without a shuffle. With 4 of them, number 5
        // gives 4 % 4 + 1 = 1 and number 8 gives 7 % 4 + 1 = 4.
        int count = config.bonusLevelCount;
        if (count <= 0 || n <= count) return n;
        return (n - 1) % count + 1;
    }

    /// <summary>The replay order, built once per run from the configuration alone.</summary>
    private int[] ReplayOrder()
    {
        if (shuffledLevelNumbers != null) return shuffledLevelNumbers;
        var repeatable = new List<int>();
        for (int i = 1; i <= config.commonLevelCount; i++)
            if (!levels[i - 1].isUnique) repeatable.Add(i);
        var order = repeatable.ToArray();
        // The seed is fixed because the save holds only the level number: the same number has to
        // lead to the same authored level in every run. Changing the seed or the list of unique
        // levels changes what players past the authored levels get.
        int seed = REPLAY_SHUFFLE_SEED;
        KRandom.Shuffle(order, seed);
        // The last authored level is never replayed first, right after it was played.
        while (config.commonLevelCount > 2 && order[0] == config.commonLevelCount) KRandom.Shuffle(order, --seed);
        // Cached for the rest of the run, so a later change to config or levels would not reach
        // the order.
        shuffledLevelNumbers = order;
        return order;
    }

    private void OnWin() => AdvanceAfterWin();

    /// <summary>
    /// Exactly one case applies, in the same precedence as OnPreInit. A challenge win moves neither
    /// level number, a bonus win moves the bonus number and draws a new spacing, and a common win
    /// moves the common number and counts towards the next bonus.
    /// </summary>
    private void AdvanceAfterWin()
    {
        if (isChallengeActivated) isChallengeActivated = false;
        else if (bonusActivated)
        {
            bonusActivated = false;
            bonusLevelNumber = Next(bonusLevelNumber);
            commonLevelsPlayedInSequence = 0;
            DrawLevelsPerBonus();
        }
        else
        {
            currentLevelMaxProgressPercent = 0;
            commonLevelNumber = Next(commonLevelNumber);
            commonLevelsPlayedInSequence++;
        }
        Save();
        hasFailedLastLevel = false;
    }

    private void OnFail(Events.Progression.Fail fail)
    {
        // Keeps the maximum, so failing at 40 % and then at 25 % leaves 40. A failed bonus level
        // does not touch it.
        if (!bonusActivated) currentLevelMaxProgressPercent = Math.Max(currentLevelMaxProgressPercent, fail.progressPercent);
        Save();
        // Holds back a due bonus until a win clears it; it is not part of the save.
        hasFailedLastLevel = true;
    }

    private void DrawLevelsPerBonus() => currentLevelPerBonusCount = KRandom.Range(config.minLevelsPerBonus, config.maxLevelsPerBonus + 1);

    /// <summary>
    /// Jumps straight to a level by setting the fields that OnPreInit reads and then restarting the
    /// scene. Nothing is saved here; the new number reaches the file with the next Save.
    /// </summary>
    public void OverrideLevel(LevelType type, int level)
    {
        // Ignores the request while a scene load is under way; with no transition manager there is
        // no load to wait for, and it goes on.
        if (Transitions() is { } transitions && transitions.GetSceneLoadProgress() < 1f) return;
        // The "or" belongs to the pattern and binds before &&, so the range is checked for both
        // kinds. Challenges are left out because their indexes start at 0.
        if (type is LevelType.COMMON or LevelType.BONUS && !IsLevelNumber(level))
        {
            KDebug.LogError($"There is no level {level}; level numbers run from 1 to {MAX_LEVEL_NUMBER}");
            return;
        }
        switch (type)
        {
            case LevelType.COMMON:
                commonLevelNumber = level;
                bonusActivated = false;
                RestartScene();
                break;
            // Must stand before the plain BONUS case, which would otherwise take the request and
            // activate a bonus that does not exist.
            case LevelType.BONUS when config.bonusLevelCount <= 0:
                KDebug.LogError("There are no bonus levels to load");
                break;
            case LevelType.BONUS:
                bonusLevelNumber = level;
                bonusActivated = true;
                RestartScene();
                break;
            case LevelType.CHALLENGE:
                bonusActivated = false;
                // Passes the index from 0 as it is; OnPreInit later reports the same challenge as
                // index + 1.
                if (Obj.Exists(ChallengesManager.instance)) ChallengesManager.instance!.StartChallenge(level);
                else KDebug.LogError("There are no challenges to start");
                break;
            default:
                bonusActivated = false;
                RestartScene();
                break;
        }
    }

    /// <summary>
    /// Steps back one common level, clearing the best percentage and the count towards the next
    /// bonus, and saves before the restart. A challenge in progress blocks it.
    /// </summary>
    public void PreviousLevelShortcut()
    {
        if (isChallengeActivated) return;
        if (bonusActivated)
        {
            bonusActivated = false;
            DrawLevelsPerBonus();
        }
        if (commonLevelNumber <= 1) return;
        commonLevelNumber--;
        currentLevelMaxProgressPercent = 0;
        commonLevelsPlayedInSequence = 0;
        Save();
        hasFailedLastLevel = false;
        RestartScene();
    }

    public void NextLevelShortcut()
    {
        // Takes the same path as a real win, so the bonus count and the save keep up, but raises
        // no Win event for other listeners.
        AdvanceAfterWin();
        RestartScene();
    }

    private static SceneTransitionManager? Transitions() =>
        Obj.Exists(SceneTransitionManager.instance) ? SceneTransitionManager.instance : null;

    private static void RestartScene() => SceneTransitionManager.RestartGameSceneIfRunning();

    /// <summary>
    /// The order of the three writes is the file format: ReadChecked reads them back by position,
    /// so both must change together.
    /// </summary>
    public void Save()
    {
        var save = new GameSave(GameSave.Type.WRITE, SAVE_VERSION);
        save.WriteInt(commonLevelNumber);
        save.WriteInt(currentLevelMaxProgressPercent);
        save.WriteInt(bonusLevelNumber);
        save.Save(SAVE_FILE);
    }

    /// <summary>The progress of the first sound copy of the file; none sound starts at level 1, written only once it changes.</summary>
    public void Load()
    {
        // Replaces only the fields; after a cloud save arrives, the level on screen stays until
        // the next PreInit picks from the new numbers.
        var load = GameSave.LoadChecked(SAVE_FILE, ReadChecked);
        (commonLevelNumber, currentLevelMaxProgressPercent, bonusLevelNumber) = load.Found ? load.Value : (1, 0, 1);
    }

    /// <summary>The stored progress, each field judged as a load judges it.</summary>
    private static (int level, int percent, int bonus) ReadChecked(GameSave save)
    {
        save.RequireVersion(SAVE_VERSION);
        // Tuple elements are evaluated from left to right, which keeps the reads in the order Save
        // wrote them.
        var progress = (level: save.ReadInt(1), percent: save.ReadInt(1), bonus: save.ReadInt(1));
        save.Require(IsLevelNumber(progress.level), $"level {progress.level} is not a level number");
        save.Require(progress.percent is >= 0 and <= 100, $"{progress.percent} % is not a progress");
        save.Require(IsLevelNumber(progress.bonus), $"bonus level {progress.bonus} is not a level number");
        return progress;
    }

    /// <summary>
    /// The common limit for console input, overrides and saved values; Next stops at the same
    /// maximum, so a number advanced by wins still loads.
    /// </summary>
    public static bool IsLevelNumber(int n) => n is >= 1 and <= MAX_LEVEL_NUMBER;

    /// <summary>The next level number; the last one stays the last.</summary>
    private static int Next(int n) => Math.Min(n + 1, MAX_LEVEL_NUMBER);

    private void RegisterCommands()
    {
        const string group = "progression";
        DebugConsole.AddCommand("level", "Loads the desired level", ([ArgumentRange(1, MAX_LEVEL_NUMBER)] int n) => OverrideLevel(LevelType.COMMON, n), group);
        DebugConsole.AddCommand("bonus", "Loads the desired bonus level", ([ArgumentRange(1, MAX_LEVEL_NUMBER)] int n) => OverrideLevel(LevelType.BONUS, n), group);
        // Counts from 0, unlike the level and bonus commands: "challenge 0" starts what the menu
        // titles Challenge #1.
        DebugConsole.AddCommand("challenge", "Loads the desired challenge level",
            ([ArgumentRange(0, ChallengesManager.CHALLENGE_COUNT - 1)] int n) => OverrideLevel(LevelType.CHALLENGE, n), group);
        // Asks for the level to be skipped through an event, whereas "nextlevel" advances the
        // counters directly.
        DebugConsole.AddCommand("win", "Wins the current level", () => EventManager.instance!.Call<Events.Progression.SkipLevel>(null), group);
        DebugConsole.AddCommand("fail", "Fails the current level", () => EventManager.instance!.Call(new Events.Progression.Fail(0, true)), group);
        DebugConsole.AddCommand("restart", "Restarts the current level", () => EventManager.instance!.Call<Events.Progression.Restart>(null), group);
        DebugConsole.AddCommand("previouslevel", "Loads previous level", PreviousLevelShortcut, group);
        DebugConsole.AddCommand("nextlevel", "Loads next level", NextLevelShortcut, group);
        if (!App.GetShortcutsConfig().levels) return;
        // Shortcuts run commands by name, so these strings must match the names registered above.
        DebugShortcuts.Add(KeyCode.LeftBracket, "previouslevel");
        DebugShortcuts.Add(KeyCode.RightBracket, "nextlevel");
    }
}

using Platform.Scene;

namespace Game.game.progression;

/// <summary>The run score with a multiplier that grows with the level number, and the high score; kept in "score.bin".</summary>
public sealed class ScoreManager : Component
{
    public const string SAVE_FILE = "score.bin";
    public const int SAVE_VERSION = 0;

    /// <summary>Level ranges and how often a level in them adds one to the multiplier; the last range has no end.</summary>
    private static readonly (int Start, int End, int Interval)[] MultiplierRanges =
    {
        (1, 10, 1), (11, 30, 2), (31, 60, 3), (61, 100, 4), (101, 200, 5), (201, int.MaxValue, 10),
    };

    public static ScoreManager? instance;

    public int score;
    public int highscore;
    public int scoreBeforeFail;
    public int scoreMultiplier = 1;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        SaveEntryChecks.Register(SAVE_FILE, ReadChecked);
        var bus = EventManager.instance;
        if (!Obj.Exists(bus))
        {
            KDebug.LogError(nameof(ScoreManager) + " needs the event bus, which is not running");
            return;
        }
        bus!.AddListener<Events.Progression.AddScore>(this, OnAddScore);
        bus.AddListener<Events.Progression.Start>(this, OnStart);
        bus.AddListener<Events.Progression.Win>(this, OnWin);
        bus.AddListener<Events.Progression.Fail>(this, OnFail);
        bus.AddListener<Events.Progression.Revive>(this, OnRevive);
        bus.AddListener<Events.DataStorage.CloudSaveLoaded>(this, Load);
        LoadingStep.Queue(typeof(ScoreManager), Init);
    }

    /// <summary>The loading step: the saved score and high score.</summary>
    public void Init()
    {
        if (!GameSave.Exists(SAVE_FILE))
        {
            score = highscore = 0;
            Save();
        }
        else Load();
    }

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public int GetScore() => score;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public int GetHighscore() => highscore;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public int GetScoreMultiplier() => scoreMultiplier;
    public bool IsHighscore() => scoreBeforeFail > 0 && scoreBeforeFail >= highscore;
    public void UpdateHighscore() => highscore = Math.Max(highscore, score);

    public static int CalculateScoreMultiplier(int levelNumber)
    {
        if (levelNumber <= 0) return 0;
        int multiplier = 0;
        foreach (var (start, end, interval) in MultiplierRanges)
            multiplier += GetAddedScoreMultiplierForRange(levelNumber, start, end, interval);
        return multiplier;
    }

    /// <summary>How many numbers k from rangeStart to min(rangeEnd, levelNumber) are multiples of interval.</summary>
    public static int GetAddedScoreMultiplierForRange(int levelNumber, int rangeStart, int rangeEnd, int interval)
    {
        if (levelNumber < rangeStart) return 0;
        int last = Math.Min(rangeEnd, levelNumber);
        return last / interval - (rangeStart - 1) / interval;
    }

    private static bool ChallengeActive() => LevelManager.ActiveChallengeIndex() >= 0;

    private void OnStart()
    {
        scoreBeforeFail = 0;
        scoreMultiplier = CalculateScoreMultiplier(LevelManager.instance?.commonLevelNumber ?? 1);
    }

    private void OnAddScore(Events.Progression.AddScore add)
    {
        if (ChallengeActive()) return;
        score = (int)Math.Clamp(score + (long)add.count * scoreMultiplier, 0, int.MaxValue);
        EventManager.instance!.Call(new Events.Progression.ScoreChanged(score));
    }

    private void OnWin()
    {
        if (ChallengeActive()) return;
        UpdateHighscore();
        Save();
    }

    private void OnFail()
    {
        if (ChallengeActive()) return;
        UpdateHighscore();
        scoreBeforeFail = score;
        score = 0;
        Save();
    }

    private void OnRevive()
    {
        if (ChallengeActive()) return;
        score = scoreBeforeFail;
        scoreBeforeFail = 0;
        Save();
    }

    public void Save()
    {
        var save = new GameSave(GameSave.Type.WRITE, SAVE_VERSION);
        save.WriteInt(score);
        save.WriteInt(highscore);
        save.Save(SAVE_FILE);
    }

    /// <summary>The scores of the first sound copy of the file; none sound gives 0, written only once they change.</summary>
    public void Load()
    {
        var load = GameSave.LoadChecked(SAVE_FILE, ReadChecked);
        (score, highscore) = load.Found ? load.Value : (0, 0);
    }

    /// <summary>The stored scores, judged as a load judges them.</summary>
    private static (int score, int highscore) ReadChecked(GameSave save)
    {
        save.RequireVersion(SAVE_VERSION);
        var scores = (score: save.ReadInt(0), highscore: save.ReadInt(0));
        save.Require(scores.score >= 0 && scores.highscore >= 0, $"the scores {scores.score} and {scores.highscore} are not both positive");
        return scores;
    }
}

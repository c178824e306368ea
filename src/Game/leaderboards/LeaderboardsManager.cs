using Platform.Scene;
using Platform.UI;
using Utils;

namespace Game.leaderboards;

/// <summary>
/// The simulated global ranking: the player's name and total points, kept in "leaderboards.bin", and a fixed
/// ladder of rivals computed on the device. The ladder is implicit: places run from <see cref="startingRank"/> at
/// the bottom to 1 at the top, and each place's score is the one below plus the next entry of a small shuffled
/// step table, so a walker finds any place's score without storing the places. A rival's name and flag come
/// from a seed equal to its place, so a place always shows the same rival.
/// </summary>
public sealed class LeaderboardsManager : Component
{
    public const int SAVE_FILE_VERSION = 0;
    public const string SAVE_FILE_NAME = "leaderboards.bin";
    public const string DEFAULT_PLAYER_NAME = "You";
    public const int INCREMENTS_SEED = 1342;
    /// <summary>Rivals shown below the player's starting place.</summary>
    public const int BEHIND_COUNT = 3;
    /// <summary>Keeps the step table of a scale near zero to a sane size.</summary>
    public const int MAX_ZERO_RUN = 100_000;

    public static LeaderboardsManager? instance;

    public LeaderboardsFlagsConfig flagsConfig = new();
    public string playerName = DEFAULT_PLAYER_NAME;
    public int maxScore = 1_000_000;
    public int startingRank = 200_000;
    public int playerPreviousRank;
    public int playerCurrentRank;
    public int playerPreviousScore;
    public int playerCurrentScore;
    public int iterator;
    public int iterationScore;
    public int[] increments = Array.Empty<int>();
    public int incrementIndex;
    public readonly List<int> behindList = new(BEHIND_COUNT + 1);
    public string currentIterationName = "";
    public int currentIterationRank;
    public int currentIterationScore;
    public Sprite? currentIterationFlag;
    public float[] flagWeights = Array.Empty<float>();

    /// <summary>The scale the step table was built for, so a changed scale rebuilds it.</summary>
    private (int max, int rank) tableScale = (-1, -1);

    protected override void Start()
    {
        SaveEntryChecks.Register(SAVE_FILE_NAME, ReadReplacing);
        Singleton.Singleton.SetInstance(this, ref instance);
        LoadingStep.Queue(typeof(LeaderboardsManager), Init);
    }

    /// <summary>The loading step: the saved player, the score listener, the flag weights and the ladder's scale.</summary>
    public void Init()
    {
        Load();
        var bus = EventManager.instance;
        if (Obj.Exists(bus)) bus!.AddListener<Events.Leaderboards.AddScore>(this, OnAddScore);
        else KDebug.LogError(nameof(LeaderboardsManager) + " needs the event bus, which is not running");
        flagWeights = flagsConfig.GetWeights();
        if (!flagsConfig.HasDrawableFlag()) KDebug.LogError("The leaderboard flags hold no flag with a weight above 0; rivals show no flag");
        var config = CommonUi.Current;
        SetScale(config.leaderboardsMaxScore, config.leaderboardsStartingRank);
    }

    /// <summary>Sets the ladder's score scale and number of places, and builds its step table for them.</summary>
    public void SetScale(int newMaxScore, int newStartingRank)
    {
        if (newStartingRank < BEHIND_COUNT + 1)
        {
            KDebug.LogError($"A leaderboard of {newStartingRank} places is too short; {startingRank} places are kept");
            newStartingRank = startingRank;
        }
        maxScore = newMaxScore;
        startingRank = newStartingRank;
        if (tableScale == (maxScore, startingRank)) return;
        increments = BuildIncrements(maxScore, startingRank);
        tableScale = (maxScore, startingRank);
    }

    /// <summary>The step table for a scale, shuffled with the fixed seed.</summary>
    public static int[] BuildIncrements(int maxScore, int startingRank)
    {
        float a = (float)maxScore / (float)startingRank;
        int[] table;
        if (!(a > 0f) || float.IsInfinity(a))
        {
            KDebug.LogError($"A leaderboard scale of {maxScore} points over {startingRank} places gives no steps; every rival scores 0");
            table = new int[1];
        }
        else
        {
            float k = MathF.Round(a, MidpointRounding.ToEven);
            if (k >= 1f)
            {
                table = new int[2 * (int)k + 1];
                for (int i = 0; i < table.Length; i++) table[i] = i;
            }
            else
            {
                float q = MathF.Round(1f / a, MidpointRounding.ToEven);
                int zeros = (int)MathF.Min(q, MAX_ZERO_RUN);
                table = new int[10 * Math.Max(2, zeros)];
                for (int i = 0; i < 10; i++) table[i] = 1;
            }
        }
        KRandom.Shuffle(table, INCREMENTS_SEED);
        return table;
    }

    public string GetPlayerName() => playerName;
    public int GetPreviousRank() => playerPreviousRank;
    public int GetCurrentRank() => playerCurrentRank;
    public int GetPreviousScore() => playerPreviousScore;
    public int GetCurrentScore() => playerCurrentScore;
    public int GetCurrentIterationRank() => currentIterationRank;
    public int GetCurrentIterationScore() => currentIterationScore;
    public string GetCurrentIterationName() => currentIterationName;
    public Sprite? GetCurrentIterationFlag() => currentIterationFlag;

    /// <summary>
    /// Finds the player's places for the previous and the current total and the rows just below the previous
    /// place, leaving the walker on that place for <see cref="Iterate"/>. Each of the two walks goes up from the
    /// bottom at most to place 0, so the whole takes at most twice the number of places in steps.
    /// </summary>
    public void ResetIteration()
    {
        FindPlayerPlaces();
        FillBehindList();
    }

    private void FindPlayerPlaces()
    {
        var walker = new LadderWalker(increments, startingRank);
        int previous = 0, current = 0;
        bool previousFound = false, currentFound = false;
        while (walker.place >= 1)
        {
            if (!previousFound && walker.score >= playerPreviousScore)
            {
                previous = walker.place;
                previousFound = true;
            }
            if (!currentFound && walker.score >= playerCurrentScore)
            {
                current = walker.place;
                currentFound = true;
            }
            if (previousFound && currentFound) break;
            walker.Advance();
        }
        playerPreviousRank = Math.Min(previous, startingRank - BEHIND_COUNT);
        playerCurrentRank = current;
    }

    /// <summary>
    /// Keeps the scores of the places just below the first place that reaches the previous total. A total that
    /// no place reaches stops the walk at place 0, just above the top of the ladder.
    /// </summary>
    private void FillBehindList()
    {
        var walker = new LadderWalker(increments, startingRank);
        behindList.Clear();
        if (playerPreviousScore > 0)
        {
            // only the last three places matter: the ring keeps them without moving the list at every step
            int b0 = 0, b1 = 0, b2 = 0, seen = 0;
            while (walker.score < playerPreviousScore && walker.place > 0)
            {
                b0 = b1;
                b1 = b2;
                b2 = walker.score;
                seen++;
                walker.Advance();
            }
            if (seen >= 3) behindList.Add(b0);
            if (seen >= 2) behindList.Add(b1);
            if (seen >= 1) behindList.Add(b2);
        }
        (iterator, iterationScore, incrementIndex) = (walker.place, walker.score, walker.index);
    }

    /// <summary>The walker on locals, for the long walks up the ladder.</summary>
    private struct LadderWalker
    {
        public int place;
        public int score;
        public int index;
        private readonly int[] steps;
        private readonly int firstStepPlace;

        public LadderWalker(int[] steps, int startingRank)
        {
            place = startingRank;
            score = 0;
            index = 0;
            this.steps = steps;
            firstStepPlace = startingRank - 2;
        }

        public void Advance()
        {
            if (place <= firstStepPlace && steps.Length > 0) score = Step(score, steps, ref index);
            place--;
        }
    }

    /// <summary>Adds the next step to a score (stopping at the largest whole number) and moves on, cyclically.</summary>
    private static int Step(int score, int[] steps, ref int index)
    {
        int step = steps[index];
        if (++index >= steps.Length) index = 0;
        return score > int.MaxValue - step ? int.MaxValue : score + step;
    }

    /// <summary>One place up: the three bottom places score 0, each one above adds the next step.</summary>
    public void AdvanceIteration()
    {
        if (iterator <= startingRank - 2 && increments.Length > 0) iterationScore = Step(iterationScore, increments, ref incrementIndex);
        iterator--;
    }

    /// <summary>
    /// The next rival row: first the rows below the player's previous place, then one place higher per call.
    /// Every rival below the player's row stands one place lower than its place on the ladder, so that the ranks
    /// run on without a gap through the player's row: the rows below the previous place, and the bottom places,
    /// which the player always starts above, but each of them only once.
    /// </summary>
    public void Iterate()
    {
        int w = iterator;
        if (behindList.Count > 0)
        {
            int n = behindList.Count;
            int score = behindList[0];
            behindList.RemoveAt(0);
            SetCurrentIteration(n + w, n + w + 1, score);
            return;
        }
        SetCurrentIteration(w, w > startingRank - BEHIND_COUNT ? w + 1 : w, iterationScore);
        AdvanceIteration();
    }

    private void SetCurrentIteration(int seed, int rank, int score)
    {
        currentIterationName = LeaderboardsNameGenerator.Generate(seed);
        int flag = KRandom.Index(flagWeights, seed);
        currentIterationFlag = flag >= 0 ? flagsConfig.flags[flag].sprite : null;
        currentIterationRank = rank;
        currentIterationScore = score;
    }

    public void SetPlayerName(string name)
    {
        playerName = PlayerNameRules.Clean(name);
        Save();
    }

    /// <summary>Adds a level's points; the total stops at the largest whole number instead of wrapping.</summary>
    public void OnAddScore(Events.Leaderboards.AddScore add)
    {
        playerPreviousScore = playerCurrentScore;
        playerCurrentScore = (int)Math.Clamp((long)playerCurrentScore + add.score, 0, int.MaxValue);
        Save();
    }

    public void Save()
    {
        var save = new GameSave(GameSave.Type.WRITE, SAVE_FILE_VERSION);
        save.WriteString(playerName);
        save.WriteInt(playerCurrentScore);
        save.Save(SAVE_FILE_NAME);
    }

    /// <summary>
    /// The saved player from the first sound copy of the file, or a new one ("You", no points) written at once when
    /// there is no file. No sound copy gives no name and no points, written only once they change.
    /// </summary>
    public void Load()
    {
        if (!GameSave.Exists(SAVE_FILE_NAME))
        {
            playerName = DEFAULT_PLAYER_NAME;
            playerPreviousScore = playerCurrentScore = 0;
            Save();
            return;
        }
        var load = GameSave.LoadChecked(SAVE_FILE_NAME, ReadStored);
        var (name, total) = load.Found ? load.Value : ("", 0);
        if (total < 0)
        {
            // only the total is out of range: it alone is repaired, the name is kept
            KDebug.LogError($"The player's total of {total} points in \"{SAVE_FILE_NAME}\" is negative; it is read as 0");
            total = 0;
        }
        playerName = PlayerNameRules.Clean(name);
        playerPreviousScore = playerCurrentScore = total;
    }

    /// <summary>Read whatever its version: a file of another build still holds the player's name and points.</summary>
    private static (string name, int total) ReadStored(GameSave save) => (name: save.ReadString(""), total: save.ReadInt(0));

    /// <summary>A copy that would replace the local file: its total must not need the repair a load makes of a negative one.</summary>
    private static (string name, int total) ReadReplacing(GameSave save)
    {
        var player = ReadStored(save);
        save.Require(player.total >= 0, $"the player's total of {player.total} points is negative");
        return player;
    }
}

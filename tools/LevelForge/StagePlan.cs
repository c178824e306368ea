namespace LevelForge;

/// <summary>What one stage file should be: its kind and number, ropes, pins, rod height and scramble length.</summary>
public readonly record struct StagePlan(StageKind Kind, int Number, int Ropes, int Pins, float RodY, int ScrambleMoves)
{
    /// <summary>Where the game reads this stage (the game's own path format).</summary>
    public string AssetPath => LevelGenerator.GetSerializedLevelAddress(Kind switch
    {
        StageKind.Common => LevelManager.LevelType.COMMON,
        StageKind.Bonus => LevelManager.LevelType.BONUS,
        _ => LevelManager.LevelType.CHALLENGE,
    }, Number);

    public bool IsTutorial => Kind == StageKind.Common && Number == 1;

    /// <summary>
    /// The even early stages of three ropes start with a rope one move from free, the odd ones as they come: an
    /// easy first catch now and then, before the stages grow.
    /// </summary>
    public bool StartsNearlyFree => Kind == StageKind.Common && Number >= 8 && Number <= 18 && Number % 2 == 0;

    /// <summary>
    /// Stages grow from 2 ropes to 8 and scramble more the further they come; two ropes only for the opening levels.
    /// The warm-up stages of the multi-stage levels follow the common ones: small, with two or three free pins and a
    /// high rod (the camera frames a level by its first stage's rod).
    /// </summary>
    public static List<StagePlan> All(int commons = LevelShape.CommonLevels, int bonuses = LevelShape.Bonuses, int challenges = 15)
    {
        var plans = new List<StagePlan> { new(StageKind.Common, 1, 2, 5, 9f, 1) };
        float third = 1.01f / 6.99f;
        for (int n = 2; n <= commons; n++)
        {
            float d = (n - 1) / (float)(commons - 1);
            plans.Add(n >= LevelShape.OpeningLevels && n - LevelShape.OpeningLevels < EarlyShapes.Length
                ? Early(n) : Make(StageKind.Common, n, n > LevelShape.OpeningLevels ? MathF.Max(d, third) : d, 0));
        }
        var warmUps = LevelShape.WarmUpLevels();
        for (int i = 0; i < warmUps.Count; i++) plans.Add(WarmUp(commons + 1 + i, (warmUps[i] - 1) / (float)(commons - 1)));
        for (int n = 1; n <= bonuses; n++) plans.Add(Bonus(n, commons));
        for (int n = 1; n <= challenges; n++) plans.Add(Make(StageKind.Challenge, n, 0.35f + 0.65f * (n - 1) / (challenges - 1), 1));
        return plans;
    }

    /// <summary>
    /// The last opening level and the single-stage levels after it, by hand: three ropes give way to four, one free
    /// pin alternates with two, and the scramble grows by a move now and then with an easier level after it, so that
    /// no run of levels plays the same shape. (Two ropes on three pins make too few puzzles for a third level.)
    /// </summary>
    private static readonly (int Ropes, int FreePins, int Scramble)[] EarlyShapes =
    [
        (2, 2, 3),
        (3, 2, 2), (3, 1, 3), (3, 2, 2), (3, 1, 3), (4, 2, 3),
        (3, 2, 3), (4, 1, 3), (4, 2, 3), (3, 1, 4), (3, 1, 3),
        (4, 2, 3), (4, 1, 4), (3, 2, 4), (4, 1, 5), (4, 2, 4),
    ];

    private static StagePlan Early(int number)
    {
        var (ropes, free, scramble) = EarlyShapes[number - LevelShape.OpeningLevels];
        return new StagePlan(StageKind.Common, number, ropes, ropes + free, 9f + number % 3, scramble);
    }

    /// <summary>
    /// Bonus n comes after about <see cref="LevelShape.LevelsPerBonus"/> × n common levels and is a reward: shaped like
    /// the level before that with a rope fewer (three at least, so no bonus looks like a common stage), a free pin
    /// more and the shortest scramble for its ropes, or a late breather's where one of its levels plays one.
    /// </summary>
    private static StagePlan Bonus(int number, int commons)
    {
        int follows = Math.Clamp(LevelShape.LevelsPerBonus * number - 1, 1, commons);
        int ropes = Math.Clamp(1 + (int)MathF.Floor((follows - 1) / (float)(commons - 1) * 6.99f), 3, 7);
        float rodY = ropes <= 4 ? 9f + number % 3 : 13f + number % 3;
        // A bonus among the levels of a late breather is as short as the breather, so it stays the easier level.
        int first = LevelShape.LevelsPerBonus * number - (LevelShape.LevelsPerBonus - 1);
        bool nearBreather = Enumerable.Range(first, LevelShape.LevelsPerBonus).Any(l => l >= LevelCurve.FirstLateBreatherLevel && l % 10 == 1);
        int scramble = nearBreather ? LateBreatherScramble : Math.Max(2, ropes - 1);
        // Three-rope bonuses take two to four free pins in turn: three ropes on five pins scrambled twice make too few puzzles.
        return new StagePlan(StageKind.Bonus, number, ropes, ropes + 2 + (ropes == 3 ? number % 3 : 0), rodY, scramble);
    }

    private static StagePlan WarmUp(int number, float levelDifficulty)
    {
        int ropes = Math.Clamp((int)MathF.Floor(levelDifficulty * 6.99f), 3, 5);
        int pins = ropes + 2 + number % 2;
        int scramble = ropes - 1 + number % 2;
        return new StagePlan(StageKind.Common, number, ropes, pins, 13f + number % 3, scramble);
    }

    /// <summary>The late stages made as breathers: a short scramble on two free pins, for a random player to win now and then.</summary>
    public bool IsLateBreather => Kind == StageKind.Common && IsLateBreatherNumber(Number, Ropes);

    private static bool HasLateSecondPin(int number, int ropes) => ropes is 6 or 7 && number % 4 == 2;

    private static bool IsLateBreatherNumber(int number, int ropes) => HasLateSecondPin(number, ropes) && number % 8 == 2;

    /// <summary>Moves a late breather is scrambled with.</summary>
    private const int LateBreatherScramble = 3;

    /// <summary>
    /// Up to five ropes the even stages have a second free pin; of six and seven ropes every fourth common stage has,
    /// so that the late levels mix shapes, and half of those (every eighth stage) are breathers. (Eight ropes on ten
    /// pins make too many three-move lines for the deep search to play them all within its time.)
    /// </summary>
    private static StagePlan Make(StageKind kind, int number, float difficulty, int extraScramble)
    {
        int ropes = Math.Clamp(2 + (int)MathF.Floor(difficulty * 6.99f), 2, 8);
        bool common = kind == StageKind.Common;
        int pins = ropes + 1 + (ropes <= 5 && number % 2 == 0 || common && HasLateSecondPin(number, ropes) ? 1 : 0);
        float rodY = ropes <= 4 ? 9f + number % 3 : 13f + number % 3;
        int scramble = common && IsLateBreatherNumber(number, ropes) ? LateBreatherScramble
            : Math.Max(2, ropes - 1 + (int)(difficulty * 3f) + extraScramble + (number % 4 == 3 ? 1 : 0));
        return new StagePlan(kind, number, ropes, pins, rodY, scramble);
    }
}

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

    /// <summary>Stages grow from 2 ropes to 8 and scramble more the further they come.</summary>
    public static List<StagePlan> All(int commons = 80, int bonuses = 10, int challenges = 15)
    {
        var plans = new List<StagePlan> { new(StageKind.Common, 1, 2, 5, 9f, 1) };
        for (int n = 2; n <= commons; n++) plans.Add(Make(StageKind.Common, n, (n - 1) / (float)(commons - 1), 0));
        for (int n = 1; n <= bonuses; n++) plans.Add(Make(StageKind.Bonus, n, 0.2f + 0.6f * (n - 1) / (bonuses - 1), 0));
        for (int n = 1; n <= challenges; n++) plans.Add(Make(StageKind.Challenge, n, 0.35f + 0.65f * (n - 1) / (challenges - 1), 1));
        return plans;
    }

    private static StagePlan Make(StageKind kind, int number, float difficulty, int extraScramble)
    {
        int ropes = Math.Clamp(2 + (int)MathF.Floor(difficulty * 6.99f), 2, 8);
        int pins = ropes + 1 + (ropes <= 5 && number % 2 == 0 ? 1 : 0);
        float rodY = ropes <= 4 ? 9f + number % 3 : 13f + number % 3;
        int scramble = Math.Max(2, ropes - 1 + (int)(difficulty * 3f) + extraScramble + (number % 4 == 3 ? 1 : 0));
        return new StagePlan(kind, number, ropes, pins, rodY, scramble);
    }
}

/// <summary>What the level sequence needs of the challenges: which one is active, and starting one.</summary>
public interface IChallengeSource
{
    /// <summary>The active challenge's index, or -1 when none is active.</summary>
    int ActiveChallengeIndex { get; }

    /// <summary>Starts the challenge and restarts the game scene for it.</summary>
    void StartChallenge(int index);
}

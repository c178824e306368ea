namespace Game.Tests;

/// <summary>How the scripted ad network's next rewarded ad ends (the name the screen tests have always used).</summary>
public enum RewardedAdOutcome
{
    Completed,
    Failed,
    ClosedEarly,
    /// <summary>The ad is shown and the network never reports.</summary>
    NoAnswer,
    /// <summary>The adapter's show throws.</summary>
    Throws,
}

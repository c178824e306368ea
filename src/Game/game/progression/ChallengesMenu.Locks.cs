using Platform.Drawing;

namespace Game.game.progression;

/// <summary>Which challenges are open, which wait for an ad, and the colours of the list.</summary>
public sealed partial class ChallengesMenu
{
    public const float FINISHED_BRIGHTNESS = 0.75f;

    private static readonly Color RampStart = new(0f, 0.654902f, 1f, 1f);
    private static readonly Color RampGreen = new(0f, 1f, 0.3f, 1f);
    private static readonly Color RampYellow = new(1f, 1f, 0f, 1f);
    private static readonly Color RampEnd = new(1f, 0f, 0f, 1f);

    /// <summary>Challenge i is open exactly when every earlier challenge is finished.</summary>
    public static bool IsChallengeLocked(int index)
    {
        var manager = ChallengesManager.instance;
        for (int i = 0; i < index; i++)
            if (manager?.GetChallenge(i) is not { } earlier || !earlier.IsFinishedOnce()) return true;
        return false;
    }

    /// <summary>Every third challenge (#3, #6, ...) needs one watched ad.</summary>
    public static bool IsVideoLocked(int index)
    {
        if ((index + 1) % 3 != 0) return false;
        return ChallengesManager.instance?.GetChallenge(index) is not { } challenge || !challenge.IsSpecialUnlockConditionComplete();
    }

    public static bool IsAnyChallengeVideoLocked()
    {
        var manager = ChallengesManager.instance;
        if (manager == null || !manager.IsInitialized()) return false;
        for (int i = 0; i < manager.GetChallengeCount(); i++)
            if (!IsChallengeLocked(i) && IsVideoLocked(i)) return true;
        return false;
    }

    public static float GetChallengeBrightness(int index) =>
        ChallengesManager.instance?.GetChallenge(index) is { } challenge && challenge.IsFinishedOnce() ? FINISHED_BRIGHTNESS : 1f;

    /// <summary>
    /// Open challenges run from light blue through green and yellow to red over three bands of the list,
    /// finished ones darker; locked ones are a grey that darkens down the list.
    /// </summary>
    public static Color ButtonColor(int index, int count, bool locked)
    {
        if (locked)
        {
            float g = 0.25f + 0.45f * (count - index) / count;
            return new Color(g, g, g, 1f);
        }
        int c = (int)(0.4f * count), b = (int)(0.6f * count);
        Color color;
        if (index < c) color = Color.Lerp(RampStart, RampGreen, (float)index / c);
        else if (index < b) color = Color.Lerp(RampGreen, RampYellow, (float)(index - c) / (b - c));
        else color = Color.Lerp(RampYellow, RampEnd, (float)(index - b) / (count - b));
        return color * GetChallengeBrightness(index);
    }
}

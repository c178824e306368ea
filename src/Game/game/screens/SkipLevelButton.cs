using Platform.Scene;

namespace Kovari.Framework.CommonUI;

/// <summary>
/// Skips the level for a rewarded ad. The game all but stops while the ad runs; whatever the answer, or
/// when none comes, the time scale is given back (the request tells the player when no answer came).
/// </summary>
public sealed class SkipLevelButton : Component
{
    public const string PLACEMENT = "skip-level";
    public const float AD_TIME_SCALE = 0.001f;

    public void OnPressed()
    {
        var queries = MessageManager.instance;
        if (queries == null || !queries.AskBool("IsPlaying")) return;
        Engine.Time.TimeScale = AD_TIME_SCALE;
        RewardedAdRequest.Show(this, PLACEMENT, () =>
        {
            Engine.Time.TimeScale = 1f;
            EventManager.instance?.Call<Events.Progression.SkipLevel>(null);
        }, () => Engine.Time.TimeScale = 1f);
    }
}

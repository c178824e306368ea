/*
 * Draws one calendar day as claimed, today's or still to come, by comparing its index with the
 * calendar's count of claimed rewards. Init sets the whole look and must run before the other
 * methods, since it stores the index and finds the label and check mark that OnSelected reuses.
 * OnSelected turns today's tile into a claimed one without asking the calendar again. OnClick only
 * passes a valid tap up to the parent DailyRewardMenu, which does the claiming.
 */
using System.Numerics;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.meta.daily.menu;

/// <summary>One day of the calendar screen: its day text, its prize and whether it is claimed or today's.</summary>
public sealed class DailyRewardItem : Component
{
    public int index;
    public Label? dayText;
    public SceneObject? checkMark;

    private static DailyReward? Calendar => Daily.instance?.dailyReward;

    public void Init(int index)
    {
        this.index = index;
        dayText = SceneObject.Find("Day/Text")?.GetComponent<Label>();
        checkMark = SceneObject.Find("CheckMark");
        var calendar = Calendar;
        int claimed = calendar?.ClaimedRewardsCount ?? 0;
        // Only the first unclaimed day can be today's, and only while the calendar is ready: with
        // 2 claimed, index 2 qualifies, while 0 and 1 get the check mark.
        bool today = calendar != null && index == claimed && calendar.IsReady();
        SceneObject.Find("HaloMask")?.SetActive(today);
        SceneObject.Find("SelectedOutlines")?.SetActive(today);
        var day = SceneObject.Find("Day");
        if (day != null)
        {
            // A shrink tween still running from OnSelected would otherwise go on overwriting the
            // scale set below.
            Tweens.Kill(day);
            day.Transform.LocalScale = today ? new Vector3(1.2f, 1.2f, 1f) : Vector3.One;
        }
        if (dayText != null) dayText.Text = today ? "TODAY" : "DAY " + (index + 1);
        GetComponent<AnimatedUiElement>()?.SetImportance(today ? AnimatedUiElement.Importance.HIGH : AnimatedUiElement.Importance.NORMAL);
        checkMark?.SetActive(index < claimed);
        SceneObject.Find("Gem/Count")?.SetActive(index >= claimed);
        SceneObject.Find("SkinText")?.SetActive(index >= claimed);
    }

    /// <summary>The day just claimed.</summary>
    public void OnSelected()
    {
        GetComponent<AnimatedUiElement>()?.SetImportance(AnimatedUiElement.Importance.NORMAL);
        SceneObject.Find("SelectedOutlines")?.SetActive(false);
        SceneObject.Find("HaloMask")?.SetActive(false);
        if (dayText != null) dayText.Text = "DAY " + (index + 1);
        if (SceneObject.Find("Day") is { } day)
        {
            Tweens.Kill(day);
            Tweens.To(() => day.Transform.LocalScale, s => day.Transform.LocalScale = s, Vector3.One, 0.1f).SetUnscaled().SetTarget(day);
        }
        checkMark?.SetActive(true);
        SceneObject.Find("Gem/Count")?.SetActive(false);
        SceneObject.Find("SkinText")?.SetActive(false);
    }

    public void OnClick()
    {
        var calendar = Calendar;
        if (calendar != null && index == calendar.ClaimedRewardsCount && calendar.IsReady())
            SceneObject.GetComponentInParent<DailyRewardMenu>()?.OnClaimPressed();
    }

    public SceneObject? GetGemPosition() => SceneObject.Find("Gem/Icon");
}

using Platform.Scene;

namespace Game.game.screens;

/// <summary>
/// The start screen's buttons of the timed rewards (missions, calendar, wheel) with their badges, which follow the
/// clock: a day or a spin that falls due while the start screen is up lights its badge within half a second.
/// </summary>
public sealed class StartMenuDailyButtons : Component
{
    public const float REFRESH_PERIOD = 0.5f;

    public readonly List<(StartMenu.BottomButton type, SceneObject button)> buttons = new();

    private float untilRefresh;

    public void Add(StartMenu.BottomButton type, SceneObject button) => buttons.Add((type, button));

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        untilRefresh -= GameTime.UnscaledDeltaTime;
        if (untilRefresh > 0f) return;
        untilRefresh = REFRESH_PERIOD;
        Refresh();
    }

    public void Refresh()
    {
        foreach (var (type, button) in buttons)
        {
            var badges = button.Find("Notifications");
            if (badges == null) continue;
            int n = Math.Min(StartMenu.GetDailyNotificationsCount(type), badges.ChildCount);
            for (int k = 0; k < badges.ChildCount; k++) badges.GetChild(badges.ChildCount - 1 - k).SetActive(k < n);
        }
    }
}

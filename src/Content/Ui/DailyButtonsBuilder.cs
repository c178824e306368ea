using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Content.Ui;

/// <summary>
/// The start screen's column of timed-reward buttons on its left edge, below the counters: the missions, the calendar
/// and the wheel, each with the bottom bar's button face and badge.
/// </summary>
public static class DailyButtonsBuilder
{
    public const string ColumnName = "DailyButtons";
    public const float ButtonSpacing = 118f;
    public const float BadgeOverhang = 14f;

    public static StartMenuDailyButtons Build(StartMenu startMenu)
    {
        var menu = startMenu.GetComponent<RectTransform>()!;
        var column = UiObjects.Create(ColumnName, menu).Place(new Vector2(0, 1), new Vector2(14, -360), new Vector2(124, 3 * ButtonSpacing));
        column.AddComponent<SafeAreaUiElement>();
        var buttons = column.AddComponent<StartMenuDailyButtons>();
        var entries = new (StartMenu.BottomButton type, ObjectTemplate? template)[]
        {
            (StartMenu.BottomButton.MISSIONS, startMenu.config.missionsButtonTemplate),
            (StartMenu.BottomButton.REWARD, startMenu.config.rewardButtonTemplate),
            (StartMenu.BottomButton.ROULETTE, startMenu.config.rouletteButtonTemplate),
        };
        for (int i = 0; i < entries.Length; i++)
        {
            var button = entries[i].template!.Instantiate(column.SceneObject);
            var rect = button.GetComponent<RectTransform>()!;
            rect.Place(new Vector2(0.5f, 1), new Vector2(0, -ButtonSpacing * i), new Vector2(112, 104));
            // on these narrower faces the badge stands over the corner, clear of the button's word
            button.Find("Notifications")?.GetComponent<RectTransform>()?.Place(new Vector2(1, 1), new Vector2(BadgeOverhang, BadgeOverhang), new Vector2(40, 40));
            startMenu.SetButtonCallback(button.GetComponent<Button>() ?? button.GetComponentInChildren<Button>(true)!, entries[i].type);
            buttons.Add(entries[i].type, button);
        }
        return buttons;
    }
}

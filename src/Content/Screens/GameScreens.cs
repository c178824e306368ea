using Platform.UI;

namespace Content.Screens;

/// <summary>Every screen around a level, built below the game's UI canvas (each is hidden until its UI manager shows it).</summary>
public static class GameScreens
{
    public static void Build(RectTransform canvas)
    {
        InGameMenuScreen.Build(canvas);
        ChallengeStartMenuScreen.Build(canvas);
        WinMenuScreen.Build(canvas);
        BonusWinMenuScreen.Build(canvas);
        FailMenuScreen.Build(canvas);
        ChallengesMenuScreen.Build(canvas);
        SkinsMenuScreen.Build(canvas);
        ChestRoomMenuScreen.Build(canvas);
        BuiltInShopMenuScreen.Build(canvas);
        SettingsMenuScreen.Build(canvas);
        RateOfferScreen.Build(canvas);
        DailyMissionsMenuScreen.Build(canvas);
        RouletteMenuScreen.Build(canvas, Config.DailyConfigs.Wheel().prizes.Length);
        DailyRewardMenuScreen.Build(canvas, Config.DailyConfigs.Calendar().rewards);
        MessageBoxScreen.Build(canvas);
    }
}

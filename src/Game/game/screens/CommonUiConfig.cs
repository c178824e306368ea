using Platform.UI;

namespace Game.game.screens;

/// <summary>The common-UI module's configuration: the start screen's bottom bar and overlay, the in-level and win screens' options, the leaderboard.</summary>
public sealed class CommonUiConfig
{
    public int startMenuMinLevel = 3;
    public StartMenu.BottomButtonList startMenuBottomButtons = new();
    public bool hasStartOverlay;
    public bool showRestartButton = true;
    public bool showSkipLevelButton = true;
    public bool showLevelRewardsMultiplier = true;
    public bool showLeaderboards;
    public string leaderboardsTitle = "Ranking - Total Points";
    public int leaderboardsStartingRank = 174342;
    public int leaderboardsMaxScore = 700000;
    public Sprite? leaderboardsCustomScoreIcon;
}

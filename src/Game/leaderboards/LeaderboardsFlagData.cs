using Platform.UI;

namespace Game.leaderboards;

/// <summary>One rival flag and how often it is drawn relative to the others.</summary>
public sealed class LeaderboardsFlagData
{
    public Sprite? sprite;
    public float weight = 1f;

    public LeaderboardsFlagData() { }

    public LeaderboardsFlagData(Sprite sprite, float weight = 1f)
    {
        this.sprite = sprite;
        this.weight = weight;
    }
}

using Content.Leaderboards;
using Platform.Scene;

namespace Content.Scenes;

/// <summary>The simulated leaderboard's manager with the rivals' flags, in the start-up scene and carried into the game scene.</summary>
public static class LeaderboardsBuilder
{
    public const string ObjectName = "Leaderboards";

    public static LeaderboardsManager Build(Engine engine)
    {
        var holder = new SceneObject(ObjectName);
        var manager = holder.AddComponent<LeaderboardsManager>();
        manager.flagsConfig = RivalFlags.Build();
        engine.MarkPersistent(holder);
        return manager;
    }
}

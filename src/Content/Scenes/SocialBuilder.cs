using Platform.Scene;

namespace Content.Scenes;

/// <summary>The screenshot and sharing managers of the start-up scene, carried into the game scene.</summary>
public static class SocialBuilder
{
    public const string ObjectName = "Social";

    public static SceneObject Build(Engine engine)
    {
        var social = new SceneObject(ObjectName);
        social.AddComponent<ScreenshotManager>();
        social.AddComponent<SocialManager>();
        engine.MarkPersistent(social);
        return social;
    }
}

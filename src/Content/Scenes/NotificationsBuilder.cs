/*
 * Creates the notification manager, gives it its config, registers the config's English texts with
 * the localization service and marks the holder persistent.
 */
using Content.Config;
using Platform.Localization;
using Platform.Scene;

namespace Content.Scenes;

/// <summary>The local-notification manager of the start-up scene, carried into the game scene.</summary>
public static class NotificationsBuilder
{
    public const string ObjectName = "Notifications";

    public static NotificationManager Build(Engine engine)
    {
        var holder = new SceneObject(ObjectName);
        var manager = holder.AddComponent<NotificationManager>();
        manager.config = NotificationContents.Build();
        var texts = LocalizationService.Of(engine);
        // The entries are derived from manager.config, so the config must be assigned first; each
        // goes into the standard content's table under the English code.
        foreach (var (key, text) in NotificationContents.EnglishEntries(manager.config))
            texts.SetEntry(NotificationContents.EnglishCode, NotificationConfig.StandardContent.TABLE, key, text);
        engine.MarkPersistent(holder);
        return manager;
    }
}

using Platform.Scene;
using Platform.Vendors.SavedGames;

namespace Content.Scenes;

/// <summary>
/// The sign-in manager and the cloud-save store on one object of the start-up scene that lives for the whole run,
/// over the desktop's folder-backed saved-games service. Built before the loading queue runs: the queue starts the
/// store's bulk load before its first step.
/// </summary>
public static class CloudSaveBuilder
{
    public const string ObjectName = "CloudSave";

    public static SceneObject Build(Engine engine)
    {
        var holder = new SceneObject(ObjectName);
        holder.AddComponent<PGSManager>().service = FolderSavedGamesService.Of(engine);
        holder.AddComponent<PGSSaveManager>().saveFileNames = Config.CloudSaveFiles.Names();
        engine.MarkPersistent(holder);
        return holder;
    }
}

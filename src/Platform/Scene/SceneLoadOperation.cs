namespace Platform.Scene;

/// <summary>
/// A background scene load: progress climbs to 0.9 and holds there until activation is allowed;
/// activation replaces the active scene (objects marked persistent survive) and finishes at 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    internal const float ProgressPerFrame = 0.3f;
    internal const float HeldProgress = 0.9f;
}

/*
 * Lets a developer try other worlds from the console or with two keys. Each command stores its
 * choice in overrideWorldIndex and restarts the game scene, whose initialisation then picks the
 * world in SetAppropriateWorld. A challenge or bonus level still takes its own world, because
 * OnInit checks for those first.
 */
using Platform.Input;
using Platform.Scene;

namespace Game.meta.roadmap;

public sealed partial class RoadMapManager
{
    private const string ConsoleGroup = "roadmap";

    private void RegisterCommands()
    {
        DebugConsole.AddCommand("environment", "Sets the current environment", (int index) => SetEnvironment(index), ConsoleGroup);
        DebugConsole.AddCommand("env", "Sets the current environment", (int index) => SetEnvironment(index), ConsoleGroup);
        DebugConsole.AddCommand("previousenv", "Loads previous environment", PreviousEnvironmentShortcut, ConsoleGroup);
        DebugConsole.AddCommand("nextenv", "Loads next environment", NextEnvironmentShortcut, ConsoleGroup);
        // Registered whatever the shortcut groups say: trying worlds is the whole point of these keys.
        DebugShortcuts.Add(KeyCode.Semicolon, "previousenv");
        DebugShortcuts.Add(KeyCode.Quote, "nextenv");
    }

    /// <summary>Plays the level in another world; an index outside the list is refused (it would throw at the next initialisation).</summary>
    public void SetEnvironment(int index)
    {
        var transitions = SceneTransitionManager.instance;
        // The request is silently dropped while a scene is still loading.
        if (!Obj.Exists(transitions) || transitions!.GetSceneLoadProgress() < 1f) return;
        if (index < 0 || index >= worlds.Count)
        {
            KDebug.LogError($"No environment {index}: there are {worlds.Count} (0 to {worlds.Count - 1})", this);
            return;
        }
        // Stored before the restart, so the next initialisation finds it; it then stays in force
        // for later levels too.
        overrideWorldIndex = index;
        transitions.RestartGameScene(null);
    }

    public void PreviousEnvironmentShortcut() => StepEnvironment(-1);

    public void NextEnvironmentShortcut() => StepEnvironment(1);

    private void StepEnvironment(int step)
    {
        if (worlds.Count == 0) return;
        // With no override yet, stepping starts from the world last chosen for the main line.
        if (overrideWorldIndex == -1) overrideWorldIndex = currentWorldIndex;
        overrideWorldIndex += step;
        // Wraps at both ends: with five worlds, a step back from 0 gives 4 and a step on from 4
        // gives 0.
        if (overrideWorldIndex < 0) overrideWorldIndex = worlds.Count - 1;
        else if (overrideWorldIndex >= worlds.Count) overrideWorldIndex = 0;
        if (SceneTransitionManager.instance is { } transitions && Obj.Exists(transitions)) transitions.RestartGameScene(null);
    }
}

using Content.Templates;
using Platform.Scene;

namespace Content.Scenes;

/// <summary>The developer console and key shortcuts of the start-up scene, carried into the game scene.</summary>
public static class DebugToolsBuilder
{
    public const string ObjectName = "DebugTools";

    public static SceneObject Build(Engine engine)
    {
        var tools = new SceneObject(ObjectName);
        tools.AddComponent<DebugConsole>().consoleTemplate = ConsoleTemplate.Build;
        tools.AddComponent<DebugShortcuts>();
        engine.MarkPersistent(tools);
        return tools;
    }
}

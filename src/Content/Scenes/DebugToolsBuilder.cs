using Content.Templates;
using Platform.Scene;

namespace Content.Scenes;

/// <summary>The developer console, key shortcuts, grayscale view and recording cursor of the start-up scene, carried into the game scene.</summary>
public static class DebugToolsBuilder
{
    public const string ObjectName = "DebugTools";

    public static SceneObject Build(Engine engine)
    {
        var tools = new SceneObject(ObjectName);
        tools.AddComponent<DebugConsole>().consoleTemplate = ConsoleTemplate.Build;
        tools.AddComponent<DebugShortcuts>();
        tools.AddComponent<GrayscaleEffectManager>();
        RecordingCursorTemplate.Build(tools);
        engine.MarkPersistent(tools);
        return tools;
    }
}

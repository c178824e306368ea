using Platform.DevConsole;
using Platform.Scene;

namespace Content.Templates;

/// <summary>The in-game log console object that the start-up scene's console places.</summary>
public static class ConsoleTemplate
{
    public static SceneObject Build()
    {
        var console = new SceneObject("ConsoleTemplate");
        console.AddComponent<LogConsole>();
        return console;
    }
}

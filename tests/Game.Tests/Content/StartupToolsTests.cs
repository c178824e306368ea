using Content.Scenes;
using Platform.Scene;

namespace Game.Tests.Content;

public class StartupToolsTests
{
    [Fact]
    public void The_tools_builders_carry_the_console_shortcuts_rendering_and_social_managers_across_scenes()
    {
        using var test = new GameTestHost();
        EventManager.instance = null;
        ResourceManager.instance = null;
        DynamicResolutionManager.instance = null;
        Framework.Palettes.PaletteManager.instance = null;
        SocialManager.instance = null;
        ScreenshotManager.instance = null;
        DebugToolsBuilder.Build(test.Engine);
        RenderingManagersBuilder.Build(test.Engine);
        SocialBuilder.Build(test.Engine);
        test.Host.RunFrames(2);

        var persistent = test.Engine.PersistentScene;
        foreach (var name in new[] { DebugToolsBuilder.ObjectName, RenderingManagersBuilder.ObjectName, SocialBuilder.ObjectName, DebugConsole.ConsoleObjectName })
            Assert.NotNull(persistent.Find(name));
        Assert.NotNull(DebugConsole.Window);
        Assert.Contains(DebugShortcuts.ConsoleShortcuts, s => s.key == Platform.Input.KeyCode.U);
        Assert.Contains(DebugShortcuts.ActionShortcuts, s => s.key == Platform.Input.KeyCode.M);
        Assert.True(test.Engine.Commands.Execute("ui.toggleui").Succeeded);

        DynamicResolutionManager.instance = null;
        Framework.Palettes.PaletteManager.instance = null;
        SocialManager.instance = null;
        ScreenshotManager.instance = null;
    }
}

using Content.Scenes;
using Platform.Logging;

namespace Game.Tests.Content;

public class StartupToolsTests
{
    /// <summary>
    /// The builders alone, not the whole start-up: a running application left behind changes what later tests
    /// of the game read (a level number, a gem count).
    /// </summary>
    [Fact]
    public void The_tools_builders_carry_the_console_shortcuts_rendering_and_social_managers_across_scenes()
    {
        using var test = new CoreRig();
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
        Assert.True(test.Engine.Commands.Execute("palette Sky Dusk").Succeeded);
        Assert.DoesNotContain(test.LogLines.Entries, e => e.Level >= LogLevel.Error);
    }
}

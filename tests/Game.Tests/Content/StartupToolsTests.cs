using Content.Scenes;
using Platform.Logging;
using Platform.Scene;

namespace Game.Tests.Content;

public class StartupToolsTests
{
    [Fact]
    public void The_start_up_scene_carries_the_console_shortcuts_rendering_and_social_managers()
    {
        using var test = new CoreRig();
        Assert.True(global::Content.GameContent.Start(test.Engine));
        // the console and the default keys are set up in their loading steps
        Assert.True(test.Host.RunUntil(() => ResourceManager.instance is { } r && r.IsLoadingDone(), 3000));
        var persistent = test.Engine.PersistentScene;
        foreach (var name in new[] { DebugToolsBuilder.ObjectName, RenderingManagersBuilder.ObjectName, SocialBuilder.ObjectName, DebugConsole.ConsoleObjectName })
            Assert.NotNull(persistent.Find(name));
        Assert.NotNull(DebugConsole.Window);
        Assert.True(test.Engine.Commands.Execute("help").Succeeded);
        Assert.DoesNotContain(test.LogLines.Entries, e => e.Level >= LogLevel.Error && e.Message.Contains("console template"));
        Assert.Contains(DebugShortcuts.ConsoleShortcuts, s => s.key == Platform.Input.KeyCode.U);
    }
}

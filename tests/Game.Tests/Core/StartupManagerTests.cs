/*
 * Checks what StartupManager sets up from the App configuration: frame rate, sleep timeout,
 * ambient light and the warm-up steps it puts in the loading queue. Each test gets its scene from
 * NewStartupScene, which has already run one frame, so settings can be read straight away, while
 * the queued steps run only after ProcessLoadingQueue. The caller receives the rig and must
 * dispose it.
 */
using Platform.Scene;
using Platform.Tweening;

namespace Game.Tests.Core;

public class StartupManagerTests
{
    private static (CoreRig test, ResourceManager resources) NewStartupScene(AppConfig config, string? shaderVariants)
    {
        var test = new CoreRig();
        var managers = new SceneObject("Managers");
        // The configuration and the shader variants are assigned after AddComponent has returned,
        // so they must be in place before the first frame below, in which StartupManager acts on
        // them.
        managers.AddComponent<App>().config = config;
        managers.AddComponent<EventManager>();
        var resources = managers.AddComponent<ResourceManager>();
        managers.AddComponent<Preferences>(); // the start-up sequence waits for it
        managers.AddComponent<StartupManager>().shaderVariantCollection = shaderVariants;
        test.Host.RunFrames(1);
        return (test, resources);
    }

    [Fact]
    public void With_the_default_configuration_the_game_runs_at_120_and_the_screen_never_sleeps()
    {
        var (test, _) = NewStartupScene(new AppConfig(), null);
        using (test)
        {
            Assert.Equal(120, test.Engine.Time.TargetFrameRate);
            Assert.Equal(1, test.Engine.Time.VSyncCount);
            Assert.Equal(StartupManager.NeverSleep, test.Engine.SleepTimeout);
            Assert.True(StartupManager.IsInitialized());
            var environment = test.Engine.World.Environment;
            // Equal sky and ground colours mean the ambient light has no vertical gradient.
            Assert.Equal(environment.AmbientSky, environment.AmbientGround);
        }
    }

    [Fact]
    public void Without_high_frame_rate_or_sleep_prevention_the_platform_settings_stay()
    {
        var (test, _) = NewStartupScene(new AppConfig { highFrameRateSupport = false, preventDeviceSleeping = false }, null);
        using (test)
        {
            // The 60 is the rate the platform starts with, so it shows that StartupManager left it
            // alone.
            Assert.Equal(60, test.Engine.Time.TargetFrameRate);
            Assert.NotEqual(StartupManager.NeverSleep, test.Engine.SleepTimeout);
        }
    }

    [Theory]
    [InlineData(null, false, new[] { "Tweening", "Garbage collection" })]
    [InlineData("Default", true, new[] { "Tweening", "Default Shader variants", "Additional Shader variants", "Garbage collection" })]
    [InlineData("", true, new[] { "Tweening", "Additional Shader variants", "Garbage collection" })]
    public void The_warm_up_steps_are_queued_in_order_when_there_is_something_to_warm(string? shaderVariants, bool additional, string[] expected)
    {
        var config = new AppConfig();
        // One entry is enough to make the additional step appear. It is queued independently of
        // the default one, as the last row has it alone.
        if (additional) config.additionalShaderVariantCollections.Add("Outline");
        var (test, resources) = NewStartupScene(config, shaderVariants);
        using (test)
        {
            // The Preferences component queues a step of its own, which is filtered out so that
            // only the warm-up order is compared.
            Assert.Equal(expected, resources.LoadingQueue.Select(s => s.name).Where(name => name != "Preferences"));
            resources.ProcessLoadingQueue();
            Assert.True(test.Host.RunUntil(resources.IsLoadingDone, 100));
            // Compared as minimums because the tween system is static and may already hold a
            // larger capacity.
            Assert.True(Tweens.System.TweenCapacity >= StartupManager.TweenCapacity);
            Assert.True(Tweens.System.SequenceCapacity >= StartupManager.SequenceCapacity);
            // These scenes hold no transition manager and no packaged locales, and say so; nothing else goes wrong.
            Assert.DoesNotContain(test.Errors, e => !e.StartsWith("StartupManager found no SceneTransitionManager") && !e.StartsWith("The list of locales"));
        }
    }
}

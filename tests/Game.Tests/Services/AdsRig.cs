using Game.Tests.Screens;
using Platform.Scene;

namespace Game.Tests.Services;

/// <summary>
/// The ad manager among the managers it talks to (bus, queries answered by the test, loading queue, game
/// clock, a recording UI manager), over a scripted adapter or the game's real adapter on the desktop network.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public AdsRig(bool realNetwork = false, Action<AdsRig>? beforeStart = null, Platform.Vendors.Ads.AdNetworkSettings? network = null)
    {
        Core = new CoreRig();
        UiManagerBase.main = null;
        var resources = Core.AddLoadingQueue();
        var managers = resources.SceneObject;
        var queries = managers.AddComponent<MessageManager>();
        queries.Listen(AdManager.CommonLevelQuery, () => Level);
        queries.Listen(AdManager.BonusLevelQuery, () => Bonus);
        managers.AddComponent<GameTime>();
        Ui = new SceneObject("Ui").AddComponent<RecordingUiManager>();
        var ads = new SceneObject("Ads");
        Config = ads.AddComponent<ScriptedRemoteAdConfig>();
        if (realNetwork)
        {
            Core.Engine.Device.Ads.Settings = network ?? new() { InitLatency = 0f, LoadLatency = 0f, RewardedSeconds = 1f };
            var provider = ads.AddComponent<AdProviderInterface>();
            global::Content.Scenes.AdsBuilder.SetUnits(provider);
            Adapter = provider;
        }
        else
        {
            Scripted = ads.AddComponent<ScriptedAdProvider>();
            Scripted.Ready = true;
            Adapter = Scripted;
        }
        Manager = ads.AddComponent<AdManager>();
        beforeStart?.Invoke(this);
        Core.Host.Step();
        resources.ProcessLoadingQueue();
        Assert.True(Core.Host.RunUntil(resources.IsLoadingDone, 600));
    }

    public CoreRig Core { get; }
    public Engine Engine => Core.Engine;
    public RecordingUiManager Ui { get; }
    public ScriptedRemoteAdConfig Config { get; }
    public AdProviderInterfaceBase Adapter { get; }
    public ScriptedAdProvider? Scripted { get; }
    public AdManager Manager { get; }
    public int Level { get; set; } = 1;
    public bool Bonus { get; set; }

    public EventManager Bus => EventManager.instance!;

    public void Seconds(float seconds) => Core.Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, int frames = 2000) => Core.Host.RunUntil(condition, frames);

    /// <summary>Waits until the network is ready and every zone holds an ad.</summary>
    public void WaitForAds() => Assert.True(RunUntil(() => Manager.adProviderReady && AdManager.IsRewardedAdReady() && InterstitialReady(), 1200), "the ads never loaded");

    public bool InterstitialReady() => Manager.interstitialAdZoneStates is { } zones && zones.Values.All(z => z.state == AdManager.AdZoneState.State.READY);

    /// <summary>A level played: the scene's initialisation, the level's start, its end after the given seconds, and the next initialisation.</summary>
    public void PlayLevel(float seconds, bool won = true)
    {
        Bus.Call<Events.Progression.Start>(null);
        Seconds(seconds);
        if (won) Bus.Call(new Events.Progression.Win(10, false, 0));
        else Bus.Call(new Events.Progression.Fail(50, false));
        Seconds(1f);
        Bus.Call<Events.Core.Init>(null);
        Seconds(0.5f);
    }

    public void Dispose()
    {
        UiManagerBase.main = null;
        Engine.Quit();
        Core.Dispose();
        Singleton.Singleton.ClearAllInstances();
    }
}

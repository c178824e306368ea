using Content;
using Platform.Scene;

namespace Game.Tests.Startup;

/// <summary>The authored application started headless, with a record of the core events by frame.</summary>
internal sealed class StartupRig : IDisposable
{
    public StartupRig()
    {
        Rig = new CoreRig();
        GameContent.Start(Rig.Engine);
        Rig.Host.Step();
        var bus = EventManager.instance!;
        bus.AddListener<Events.Core.End>(this, () => Events.Add("End@" + Frame));
        bus.AddListener<Events.Core.PreInit>(this, () => Events.Add("PreInit@" + Frame));
        bus.AddListener<Events.Core.Init>(this, () => Events.Add("Init@" + Frame));
        new SceneObject("Probe").AddComponent<LateProbe>().Rig = this;
        Rig.Engine.MarkPersistent(Rig.Engine.ActiveScene.Find("Probe")!);
    }

    public CoreRig Rig { get; }

    public List<string> Events { get; } = new();

    public int Frame => Rig.Engine.Time.FrameCount;

    public SceneTransitionManager Transitions => SceneTransitionManager.instance!;

    /// <summary>Runs until the game scene is in and the overlay has faded away.</summary>
    public void RunIntoGameScene()
    {
        Assert.True(Rig.Host.RunUntil(() => Events.Contains("Init@" + LastInitFrame()) && !Transitions.IsOverlayShown, 2000));
    }

    private int LastInitFrame()
    {
        var last = Events.FindLast(e => e.StartsWith("Init@"));
        return last == null ? -1 : int.Parse(last[5..]);
    }

    public void Dispose() => Rig.Dispose();

    /// <summary>Notes the late-update phase of every frame in which PreInit was raised.</summary>
    private sealed class LateProbe : Component
    {
        public StartupRig Rig = null!;

        protected override void LateUpdate()
        {
            if (Rig.Events.Count > 0 && Rig.Events[^1] == "PreInit@" + Rig.Frame) Rig.Events.Add("late@" + Rig.Frame);
        }
    }
}

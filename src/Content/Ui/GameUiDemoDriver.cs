using System.Collections;
using Platform.Routines;
using Platform.Scene;

namespace Content.Ui;

/// <summary>Plays the moments of a level attempt on the demo's UI: the set-up, and for a level in play the tap, a combo and a gem burst.</summary>
public sealed class GameUiDemoDriver : Component
{
    public bool playing;
    public bool winning;

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        yield return null;
        var bus = EventManager.instance!;
        bus.Call<Events.Core.Init>(null);
        if (!playing) yield break;
        yield return new WaitRealSeconds(0.8f);
        bus.Call<Events.Progression.Start>(null);
        yield return new WaitRealSeconds(0.6f);
        UiManager.instance?.ShowMessageText("Double", 0);
        bus.Call(new Events.Progression.GemCountChanged(40));
        InventoryEffectsManager.instance?.AddGems(new System.Numerics.Vector3(0, -200, 0), 16);
        if (!winning) yield break;
        yield return new WaitRealSeconds(1.2f);
        bus.Call(new Events.Progression.Win(25, false, 0));
        yield return new WaitRealSeconds(0.8f);
        bus.Call(new Events.Progression.GemCountChanged(65));
        InventoryEffectsManager.instance?.AddGems(new System.Numerics.Vector3(0, 0, 0), 20);
    }
}

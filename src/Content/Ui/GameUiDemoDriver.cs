using System.Collections;
using Platform.Routines;
using Platform.Scene;

namespace Content.Ui;

/// <summary>Plays the moments of a level attempt on the demo's UI: the set-up, and for a level in play the tap, a combo and a gem burst.</summary>
public sealed class GameUiDemoDriver : Component
{
    public bool playing;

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
    }
}

/*
 * Follows rope events to keep each pin's ConnectedRopeIndex right. Init makes one empty
 * StagePinManager per stage, and both handlers pick theirs through RopeManager.CurrentStage, so
 * the two managers must be set up for the same stages.
 */
using Platform.Scene;

namespace Game.game.ropes;

/// <summary>One pin manager per stage; keeps the pin–rope links of the current stage up to date from the bus.</summary>
public sealed class PinManager : Component
{
    public const float PINS_Y = 0.2f;
    public const float PINS_Z = -10.0f;
    public const float PINS_X_DISTANCE = 3.0f;

    public static PinManager? instance;

    public List<StagePinManager> pinManagers = new();

    public float PinsY => PINS_Y;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        var bus = EventManager.instance!;
        bus.AddListener<Events.Game.RopeMove>(this, OnRopeMoved);
        bus.AddListener<Events.Game.RopeRemove>(this, OnRopeRemoved);
    }

    public void Init(int stageCount)
    {
        pinManagers = new List<StagePinManager>(stageCount);
        for (int i = 0; i < stageCount; i++) pinManagers.Add(new StagePinManager());
    }

    /// <summary>
    /// Null when the stage index falls outside the list, as before Init; the handlers then ignore
    /// the event.
    /// </summary>
    private StagePinManager? Current
    {
        get
        {
            int stage = RopeManager.CurrentStage;
            return stage >= 0 && stage < pinManagers.Count ? pinManagers[stage] : null;
        }
    }

    private void OnRopeMoved(Events.Game.RopeMove data)
    {
        var stage = Current;
        if (stage == null) return;
        int from = stage.GetConnectedPinIndexByRopeIndex(data.ropeIndex);
        // The old pin is freed before the new link is made, so two pins don't name the same rope.
        if (from >= 0) stage.pins[from].ConnectedRopeIndex = -1;
        stage.SetRopeConnectedToPin(data.ropeIndex, data.newPinIndex);
    }

    private void OnRopeRemoved(Events.Game.RopeRemove data)
    {
        var stage = Current;
        if (stage == null) return;
        int pin = stage.GetConnectedPinIndexByRopeIndex(data.ropeIndex);
        if (pin < 0) return;
        // A rope without a pin has returned above, so the burst plays only where a head was
        // attached.
        stage.pins[pin].EmitParticle();
        stage.pins[pin].ConnectedRopeIndex = -1;
    }
}

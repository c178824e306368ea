using Platform.Scene;

namespace Game.game.input;

/// <summary>
/// Restricts the first common level: on its first stage only pins 3 and 4 accept a dragged head and
/// only rope 1 shows its grab marker.
/// </summary>
public sealed class Tutorial : Component
{
    public static readonly int[] TutorialPins = { 3, 4 };
    public const int TUTORIAL_ROPE = 1;

    public static Tutorial? instance;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start() => EventManager.instance!.AddListener<Events.Progression.Start>(this, OnStart);

    /// <summary>The first common level, unless it is played as a bonus level.</summary>
    public static bool IsActive() =>
        LevelManager.instance is { } levels && levels.commonLevelNumber == 1 && !levels.bonusActivated;

    private void OnStart()
    {
        if (!IsActive()) return;
        var stagePins = PinManager.instance?.pinManagers;
        if (stagePins is { Count: > 0 })
        {
            stagePins[0].SetAllPinsClickAreaActive(false);
            foreach (int pin in TutorialPins) stagePins[0].SetPinClickAreaActiveByIndex(pin, true);
        }
        var stageRopes = RopeManager.instance?.ropeManagers;
        if (stageRopes is { Count: > 0 })
        {
            stageRopes[0].SetAllRopesGrabAreaActive(false);
            stageRopes[0].SetRopeGrabAreaActiveByIndex(TUTORIAL_ROPE, true);
        }
    }
}

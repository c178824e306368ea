using Platform.Scene;

namespace Game.meta.daily.missions;

/// <summary>
/// The rope game's mission types. They are registered when this component starts, before the loading queue runs,
/// so they take the first seven places of the registry at every launch.
/// </summary>
public sealed partial class DailyMissions : Component
{
    public const string TABLE = "Game";

    protected override void Start() => RegisterTypes();

    public static void RegisterTypes()
    {
        DailyMissionsManager.Register<UntangleRopesMission>();
        DailyMissionsManager.Register<LoseMission>();
        DailyMissionsManager.Register<MoveRopesMission>();
        DailyMissionsManager.Register<DoubleMission>();
        DailyMissionsManager.Register<TripleMission>();
        DailyMissionsManager.Register<QuadrupleMission>();
        DailyMissionsManager.Register<PerfectMission>();
    }
}

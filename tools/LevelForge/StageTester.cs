using Platform.Scene;

namespace LevelForge;

/// <summary>Runs the stage's rules in every physics step, as the game's rope manager does.</summary>
internal sealed class StageTester : Component
{
    public PhysicalStage? Stage { get; set; }

    protected override void FixedUpdate() => Stage?.PhysicsStep(Engine.Time.FixedDeltaTime);
}

using Platform.Drawing;
using Platform.Tweening;

namespace Content.Play;

/// <summary>
/// Whether play stands still: no head is gliding or dropping, no freed rope is still rolling up, and the camera does
/// not move. Shared by the forge's pointer replay, the benchmark's bot and the test rig of the whole game.
/// </summary>
public static class PlayStillness
{
    public static bool Settled()
    {
        int stage = LevelController.instance!.currentStage;
        var ropes = RopeManager.instance!;
        if (ropes.removedRopesQueue.Count > 0 || (stage < ropes.ropeManagers.Count && ropes.ropeManagers[stage].counter > 0f)) return false;
        if (Tweens.IsTweening(Camera.Main!.Transform)) return false;
        var generator = LevelGenerator.instance!;
        if (stage >= generator.stageCount) return true;
        foreach (var rope in generator.GetRopes(stage))
            if (rope != null && rope.HeadPoint != null && Tweens.IsTweening(rope.HeadPoint.Transform)) return false;
        return true;
    }
}

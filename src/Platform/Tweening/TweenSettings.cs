namespace Platform.Tweening;

/// <summary>Settings that tween and sequence handles share.</summary>
internal static class TweenSettings
{
    internal static void SetLoops(TweenCore core, int loops, LoopType type)
    {
        core.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        core.LoopType = type;
    }
}

namespace Platform.Tweening;

/// <summary>A tween or sequence handle: its core while the handle is alive, nothing once it is stale.</summary>
public interface ITweenHandle
{
    internal TweenCore? LiveCore { get; }
}

namespace Game.meta.skins;

/// <summary>An unlock condition: progress towards a target; reaching it finishes the condition once per run.</summary>
public abstract class SkinChallenge
{
    protected int progress;
    protected bool finished;

    public abstract int GetTargetProgress();

    public abstract void OnFinished();

    public int GetProgress() => progress;

    public void SetProgress(int value)
    {
        progress = value;
        if (value < GetTargetProgress()) return;
        progress = GetTargetProgress();
        if (finished) return;
        finished = true;
        OnFinished();
    }
}

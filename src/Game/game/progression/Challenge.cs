namespace Game.game.progression;

/// <summary>
/// One challenge's state. Its bus listeners answer only while it is the active one, so a win or a
/// fail reaches the challenge being tried and no other.
/// </summary>
public abstract class Challenge
{
    protected int progress;
    protected bool finished;
    protected bool active;
    protected bool tryOver = true;
    protected bool specialUnlockConditionComplete;

    protected Challenge() => AddEventListener<Events.Progression.Fail>(() => tryOver = true);

    public abstract int GetTargetProgress();

    public int GetProgress() => progress;

    public bool IsActive() => active;

    public bool IsFinishedOnce() => finished;

    public void SetFinished(bool value) => finished = value;

    public void SetActive(bool value)
    {
        if (!active && value) tryOver = false;
        active = value;
        if (!value) tryOver = true;
    }

    /// <summary>Reaching the target ends the try; the first time it also finishes the challenge for good.</summary>
    public void SetProgress(int value)
    {
        progress = value;
        if (progress < GetTargetProgress()) return;
        progress = GetTargetProgress();
        if (!finished)
        {
            finished = true;
            ChallengesManager.instance?.OnChallengeFinished();
        }
        tryOver = true;
    }

    public bool IsTryOver() => tryOver;

    public void SetTryOver() => tryOver = true;

    public bool IsSpecialUnlockConditionComplete() => specialUnlockConditionComplete;

    public void SetSpecialUnlockConditionComplete(bool value) => specialUnlockConditionComplete = value;

    protected void AddEventListener<T>(Action callback) where T : IGameEvent
    {
        var bus = EventManager.instance;
        if (!Platform.Scene.Obj.Exists(bus)) return;
        bus!.AddListener<T>(this, () =>
        {
            if (active) callback();
        });
    }
}

namespace Game.meta.daily;

/// <summary>
/// One daily mission: a target drawn from its difficulty, the progress towards it and whether its reward was paid.
/// A type counts its bus events through <see cref="AddEventListener{T}(System.Action)"/>, whose handlers run only while the
/// mission is incomplete and still part of the series.
/// </summary>
public abstract class IDailyMission
{
    public int progress;
    public int target;
    public bool rewardCollected;
    public int difficulty;

    /// <summary>Run-time only: the completion has been announced.</summary>
    public bool finished;

    /// <summary>Run-time only: the mission left the series and counts nothing more.</summary>
    private bool retired;

    protected IDailyMission(int difficulty, int progress, bool rewardCollected)
    {
        this.difficulty = difficulty;
        this.progress = progress;
        this.rewardCollected = rewardCollected;
        Init();
    }

    /// <summary>Sets the target and subscribes the handlers that count.</summary>
    protected abstract void Init();

    public abstract string GetDescription();

    public int Progress => progress;
    public int Target => target;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public bool RewardCollected { get => rewardCollected; set => rewardCollected = value; }
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public int Difficulty => difficulty;
    public bool IsCompleted => progress >= target;

    public int GetReward(int rewardBase) => rewardBase * difficulty;

    public void AddProgress(int n) => SetProgress(progress + n);

    /// <summary>Clamps at the target, announces the completion once, and reports the progress on every call.</summary>
    public void SetProgress(int p)
    {
        progress = p;
        if (p >= target)
        {
            progress = target;
            if (!finished)
            {
                finished = true;
                OnFinished();
            }
        }
        EventManager.instance?.Call<Events.Daily.Missions.MissionProgress>(null);
    }

    /// <summary>The mission was replaced by a new series: its handlers are dropped and it never counts again.</summary>
    public void Retire()
    {
        retired = true;
        EventManager.instance?.RemoveListeners(this);
    }

    protected void OnFinished() => EventManager.instance?.Call<Events.Daily.Missions.MissionComplete>(null);

    protected void AddEventListener<T>(Action callback) where T : IGameEvent =>
        EventManager.instance?.AddListener<T>(this, () => { if (Counting) callback(); });

    protected void AddEventListener<T>(Action<T> callback) where T : IGameEvent =>
        EventManager.instance?.AddListener<T>(this, e => { if (Counting) callback(e); });

    private bool Counting => !retired && !IsCompleted;

    protected static string Localized(string table, string key, string fallback) => LocalizationUtils.GetLocalizedString(table, key, fallback);
}

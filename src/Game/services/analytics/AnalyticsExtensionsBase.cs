using Platform.Scene;

namespace Game.services.analytics;

/// <summary>
/// The game's hooks into the analytics facade: the id of the level being played, the values that some events
/// carry, and a switch that mutes all reporting. The game supplies the subclass; it registers itself when created.
/// </summary>
public abstract class AnalyticsExtensionsBase : Component
{
    public static AnalyticsExtensionsBase? instance;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    /// <summary>The current main-line level number; 1 when the query's provider throws.</summary>
    public virtual int GetPlaytimeEventValue()
    {
        var queries = MessageManager.instance;
        if (Obj.IsGone(queries)) return 0;
        try { return queries!.AskInt("CommonLevel"); }
        catch (Exception) { return 1; }
    }

    /// <summary>The total play time in whole seconds.</summary>
    public virtual int GetSessionEventValue() => Analytics.ToInt32(PlaytimeManager.instance is { } playtime && Obj.Exists(playtime) ? playtime.playtime : 0);

    public virtual bool IsAnalyticsActive() => true;

    public abstract string GetCurrentLevelId();
}

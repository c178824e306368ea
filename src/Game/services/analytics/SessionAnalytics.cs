using System.Globalization;
using Platform.Scene;

namespace Game.services.analytics;

/// <summary>Session facts as design events: the hour a session starts, its number, and a level started in it.</summary>
public static class SessionAnalytics
{
    /// <summary>Sessions from this number on send no start or level events.</summary>
    public const int MAX_REPORTED_SESSION = 100;

    public static void OnSessionTime(int hour, int value) => Analytics.SendCustomEvent("Engagement", "Session", "Hour", TwoDigits(hour), value);

    public static void OnSessionStart(int sessionNum, int value)
    {
        if (sessionNum < MAX_REPORTED_SESSION) Analytics.SendCustomEvent("Engagement", "Session", "Start", TwoDigits(sessionNum), value);
    }

    public static void OnSessionLevel(int sessionNum)
    {
        if (sessionNum < MAX_REPORTED_SESSION) Analytics.SendCustomEvent("Session", "Level", TwoDigits(sessionNum), SessionEventValue());
    }

    /// <summary>The hooks' whole seconds of play time; 0 without the hooks.</summary>
    public static int SessionEventValue()
    {
        var hooks = AnalyticsExtensionsBase.instance;
        return Obj.IsGone(hooks) ? 0 : hooks!.GetSessionEventValue();
    }

    private static string TwoDigits(int value) => value.ToString("D2", CultureInfo.InvariantCulture);
}

using static Game.services.notifications.NotificationConfig;

namespace Content.Config;

/// <summary>The notifications of the shipped build: the standard contents in English, the play-time thresholds of the limit rows, and the question at launch.</summary>
public static class NotificationContents
{
    /// <summary>Minutes of play at which the per-day and per-week limits grow a row.</summary>
    public static readonly float[] PlaytimeMinutesThresholds = { 10, 30, 60, 120, 240, 480, 900 };

    public const string EnglishCode = "en";

    /// <summary>The reminders of the timed features (unique id, title, text), scheduled by those features with these defaults.</summary>
    public static readonly (string id, string title, string text)[] CustomReminders =
    {
        ("daily-missions", "New daily missions are here!", "Don't miss your chance!"),
        ("daily-reward", "Your daily reward is ready!", "Don't miss your chance!"),
        ("roulette", "Your free spin is ready!", "Don't miss your chance!"),
    };

    /// <summary>The English table "Notifications": every key the notifications look up.</summary>
    public static IEnumerable<(string key, string text)> EnglishEntries(NotificationConfig config)
    {
        var all = config.standardContents.Select(c => (c.id, c.title, c.text)).Concat(CustomReminders);
        foreach (var (id, title, text) in all)
        {
            yield return (id + ".title", title);
            yield return (id + ".text", text);
        }
    }

    public static NotificationConfig Build() => new()
    {
        requestAuthorizationOnAppLaunch = true,
        playtimeMinutesThresholds = (float[])PlaytimeMinutesThresholds.Clone(),
        standardContents = new[]
        {
            new StandardContent("knots-waiting", "Your ropes are waiting", "A fresh tangle is ready for you {Cool}", Feel.COOL),
            new StandardContent("quick-break", "Time for a quick break?", "Untangle a level in less than a minute!", Feel.JOYFUL),
            new StandardContent("name-passed", "{Name} just passed you!", "Win a level to take your place back", Feel.COMPETITIVE),
            new StandardContent("level-goal", "Level {Level} is closer than you think", "Keep untangling and get there first", Feel.ACHIEVEMENT),
            new StandardContent("neighbors", "{Neighbors} players near you are playing", "Join them and untangle a few knots", Feel.COMPETITIVE),
            new StandardContent("gems-waiting", "Gems are waiting for you", "Clear a level and collect your reward", Feel.PRIZE),
            new StandardContent("miss-you", "We miss you", "The ropes got tangled again without you", Feel.SAD),
            new StandardContent("tricky-one", "That tricky level again...", "Come back and show it who is in charge", Feel.FRUSTRATED),
            new StandardContent("surprise", "Something new is tangled up", "Have a look, you might be surprised", Feel.SURPRISED),
            new StandardContent("snack", "Snack-sized puzzle time", "One quick level goes well with a snack {Hungry}", Feel.HUNGRY),
            new StandardContent("perfect-run", "Can you do it perfectly?", "Untangle the next level in the fewest moves", Feel.ACHIEVEMENT),
            new StandardContent("evening", "Relax with a few knots", "Unwind and untangle at your own pace", Feel.ALL),
        },
    };
}

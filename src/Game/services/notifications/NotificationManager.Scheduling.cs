/*
 * Schedules, cancels and rebuilds notifications, keeping save.notifications in step with what the
 * device holds. Custom ones come in by id through ScheduleCustom, which raises a flag;
 * CheckReschedule later sees it, or another change, and has ReScheduleStandards place the standard
 * ones around them. Entries whose time has passed stay listed until CancelReceived, so that
 * InitData can first report them and advance the content rotation. At launch InitData must
 * therefore run before CancelReceived.
 */
namespace Game.services.notifications;

public sealed partial class NotificationManager
{
    public const string CUSTOM_TABLE = "Notifications";

    private bool ScheduleCustom(string uniqueId, DateTime dateTime, string title, string text, NotificationConfig.Feel feel)
    {
        if (!save.authorized)
        {
            // ScheduleHeldReminders brings the request back through this method once notifications
            // are allowed.
            Hold(uniqueId, dateTime, title, text, feel);
            return false;
        }
        // Cancelling first is what keeps one pending notification per id.
        CancelScheduled(Type.CUSTOM, uniqueId);
        // The text keys use the id as passed, while the list stores its standard form:
        // "daily-reward" looks up "daily-reward.title" but is listed as "DAILY_REWARD".
        title = LocalizationUtils.GetLocalizedString(CUSTOM_TABLE, uniqueId + ".title", title);
        text = LocalizationUtils.GetLocalizedString(CUSTOM_TABLE, uniqueId + ".text", text);
        var fireTime = NotificationConfig.DelayOnNightTime(dateTime);
        var content = new NotificationConfig.Content(uniqueId, title, text, feel);
        int id = Internal.Schedule(fireTime, content.title, content.text, content.color);
        bool scheduled = id >= 0;
        // Inserted at the front, since standard ones are appended; the shifted fire time is
        // stored, so pending checks match the device.
        if (scheduled) save.notifications.Insert(0, new Notification(Type.CUSTOM, id, fireTime, uniqueId, uniqueId));
        else KDebug.LogError($"Notification \"{uniqueId}\" could not be scheduled: the device refused it");
        customUpdatedJustNow = true;
        Save();
        return scheduled;
    }

    private void CancelCustom(string uniqueId)
    {
        // Done before the authorisation check, or a reminder cancelled while waiting would still
        // be scheduled when permission arrives.
        heldReminders.Remove(uniqueId);
        if (!save.authorized) return;
        // Asked before the cancel, which removes the entry and would make the answer false.
        bool wasPending = IsPending(Type.CUSTOM, uniqueId);
        CancelScheduled(Type.CUSTOM, uniqueId);
        customUpdatedJustNow = wasPending;
        Save();
    }

    private bool IsPending(Type type, string id)
    {
        if (type == Type.CUSTOM) id = Notification.StandardizeId(id);
        var now = Now();
        foreach (var n in save.notifications)
            if (n.type == type && n.contextId == id && n.IsPending(now)) return true;
        return false;
    }

    /// <summary>Rebuilds the standard notifications when something that decides them has changed since the last time.</summary>
    private void CheckReschedule()
    {
        // Returning here leaves the flags raised, so a change made while notifications are off
        // still counts at a later check.
        if (!save.authorized) return;
        if (!customUpdatedJustNow && !authorizedJustNow && !localeChanged && config.GetLimitIndex() == lastLimitIndex) return;
        ReScheduleStandards();
        EventManager.instance?.Call<Events.Notifications.RescheduleNotifications>(null);
        Save();
        customUpdatedJustNow = authorizedJustNow = localeChanged = false;
    }

    /// <summary>
    /// Walks the contexts in priority order around the notifications still listed, then deals the contents
    /// from the rotation's place by time: the earliest notification gets the content at the rotation's index.
    /// </summary>
    private void ReScheduleStandards()
    {
        // Must come first: the times collected below should hold what stays listed, not the
        // standard notifications being replaced.
        CancelScheduled(Type.STANDARD);
        lastLimitIndex = config.GetLimitIndex();
        var limit = config.GetLimit();
        var contents = config.GetStandardContents();
        if (contents.Length == 0)
        {
            KDebug.LogWarning("No standard notification contents are authored; no standard notification is scheduled");
            return;
        }
        var dateTimes = new List<DateTime>(save.notifications.Count + 8);
        foreach (var n in save.notifications) dateTimes.Add(n.dateTime);
        var contexts = config.GetStandardContexts();
        if (contexts.Length == 0) KDebug.LogWarning("No standard notification contexts; no standard notification is scheduled");
        var accepted = new List<NotificationConfig.Context>();
        foreach (var context in contexts)
        {
            // The contexts see the times taken so far, so an accepted one is added to the list
            // before the next is asked; changing their order can change which are accepted.
            if (!context.GetData(out var dateTime, out var id, limit, dateTimes)) continue;
            accepted.Add(new NotificationConfig.Context(id, dateTime));
            dateTimes.Add(dateTime);
        }
        var dealt = new NotificationConfig.Content[accepted.Count];
        // Brings the index into range even if the number of contents has shrunk: with 5 contents,
        // 7 becomes 2 and -1 becomes 4.
        int c = (save.contentIndex % contents.Length + contents.Length) % contents.Length;
        for (int i = 0; i < accepted.Count; i++)
        {
            var entry = contents[c];
            dealt[i] = new NotificationConfig.Content(entry.GetContentId(), entry.GetLocalizedTitle(), entry.GetLocalizedText(), entry.feel);
            c = (c + 1) % contents.Length;
        }
        // byTime lists the accepted contexts from earliest to latest, and rank inverts it. For
        // times 18:00, 9:00 and 12:00, byTime is 1, 2, 0 and rank is 2, 0, 1, so the 9:00 context
        // gets dealt[0] while the saved list keeps the contexts' order.
        var byTime = new int[accepted.Count];
        for (int i = 0; i < byTime.Length; i++) byTime[i] = i;
        Array.Sort(byTime, (x, y) => accepted[x].dateTime.CompareTo(accepted[y].dateTime));
        var rank = new int[accepted.Count];
        for (int r = 0; r < byTime.Length; r++) rank[byTime[r]] = r;
        for (int i = 0; i < accepted.Count; i++) ScheduleStandard(accepted[i], dealt[rank[i]]);
    }

    private void ScheduleStandard(NotificationConfig.Context context, NotificationConfig.Content content)
    {
        int id = Internal.Schedule(context.dateTime, content.title, content.text, content.color);
        if (id >= 0) save.notifications.Add(new Notification(Type.STANDARD, id, context.dateTime, context.id, content.id));
        else KDebug.LogError($"Standard notification \"{context.id}\" could not be scheduled: the device refused it");
    }

    /// <summary>Cancels the pending notifications of a type: all at once when the list holds no other type.</summary>
    private void CancelScheduled(Type type)
    {
        var list = save.notifications;
        if (list.Count == 0) return;
        var now = Now();
        // One device call suffices when no other type could be hit; past entries stay listed in
        // both branches.
        if (list.TrueForAll(n => n.type == type))
        {
            Internal.CancelAllScheduled();
            list.RemoveAll(n => n.IsPending(now));
            return;
        }
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].type != type || !list[i].IsPending(now)) continue;
            Internal.CancelScheduled(list[i].id);
            list.RemoveAt(i);
        }
    }

    private void CancelScheduled(Type type, string id)
    {
        var list = save.notifications;
        if (list.Count == 0) return;
        // Custom entries are stored under their standard form, so the id must be converted to
        // match; standard ids are compared as given.
        if (type == Type.CUSTOM) id = Notification.StandardizeId(id);
        var now = Now();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].type != type || list[i].contextId != id || !list[i].IsPending(now)) continue;
            Internal.CancelScheduled(list[i].id);
            list.RemoveAt(i);
        }
    }

    /// <summary>Clears the tray and forgets every notification whose time has passed.</summary>
    private void CancelReceived()
    {
        Internal.CancelAllReceived();
        var now = Now();
        save.notifications.RemoveAll(n => !n.IsPending(now));
    }

    /// <summary>At launch: reports what fired and what opened the game, and moves the content rotation on by the standard ones that fired.</summary>
    private void InitData()
    {
        // Needs the list as loaded, with its past entries, both to count what fired and to find
        // the one that opened the game.
        var now = Now();
        int firedStandard = 0;
        foreach (var n in save.notifications)
        {
            if (n.dateTime >= now) continue;
            NotificationAnalytics.SendReceived(n);
            if (n.type == Type.STANDARD) firedStandard++;
        }
        int responded = Internal.GetRespondedId();
        if (responded >= 0 && save.notifications.Find(n => n.id == responded) is { } opened) NotificationAnalytics.SendResponded(opened);
        int count = config.GetStandardContentsLength();
        // The rotation skips the contents already shown: index 3 with 4 fired and 5 contents moves
        // to 2.
        if (count > 0) save.contentIndex = (save.contentIndex + firedStandard) % count;
        else if (firedStandard > 0) KDebug.LogWarning("No standard notification contents are authored; the content rotation stays");
    }
}

/*
 * Decides whether the game may notify, keeps the result in save.authorized and asks the device for
 * permission. UpdateAuthorization combines the player's switch with the device's permission;
 * InitAuthorization runs it and reports the outcome to analytics. A request goes from
 * RequestAuthorizationOnce through the AskForPermission routine to OnAuthorizationAnswered, which
 * schedules what was waiting and saves.
 */
using System.Collections;
using Platform.Routines;

namespace Game.services.notifications;

public sealed partial class NotificationManager
{
    private static readonly WaitRealSeconds AuthorizationPause = new(0.1f);

    /// <summary>
    /// Covers the time between asking and the answer, when save.authorizationRequested is still
    /// false, so a second request cannot start a parallel routine.
    /// </summary>
    private bool authorizationRoutineRunning;

    public bool IsAuthorized() => save.authorized;

    /// <summary>On when the player's switch is on and the device lets the game notify; losing it cancels every notification.</summary>
    private void UpdateAuthorization()
    {
        bool wasAuthorized = save.authorized;
        var preferences = Preferences.instance;
        bool switchedOn = Platform.Scene.Obj.Exists(preferences) && preferences!.AreNotificationsOn();
        save.authorized = switchedOn && Internal.IsAuthorized();
        if (wasAuthorized && !save.authorized)
        {
            Internal.CancelAll();
            save.notifications.Clear();
        }
    }

    private void InitAuthorization()
    {
        bool wasAuthorized = save.authorized;
        UpdateAuthorization();
        if (!save.authorizationRequested) return;
        // Once the first answer has been reported, just a change is sent: true to false gives
        // DeclinedLater, an unchanged state gives nothing.
        if (save.authorizationFirstTimeAnalyticsSent)
        {
            if (wasAuthorized && !save.authorized) NotificationAnalytics.SendAuthorization("DeclinedLater");
            else if (!wasAuthorized && save.authorized) NotificationAnalytics.SendAuthorization("AuthorizedLater");
            return;
        }
        NotificationAnalytics.SendAuthorization(save.authorized ? "Authorized" : "Declined");
        save.authorizationFirstTimeAnalyticsSent = true;
    }

    private void PreferenceChanged()
    {
        InitAuthorization();
        // Left raised for the next CheckReschedule, which rebuilds the standard notifications; the
        // held reminders do not wait for it.
        if (save.authorized) authorizedJustNow = true;
        ScheduleHeldReminders();
        Save();
    }

    private void RequestAuthorizationOnce()
    {
        if (save.authorizationRequested || save.authorized || authorizationRoutineRunning) return;
        authorizationRoutineRunning = true;
        StartRoutine(AskForPermission());
    }

    private IEnumerator AskForPermission()
    {
        while (!Preferences.PreferencesExist()) yield return null;
        yield return AuthorizationPause;
        if (Internal.IsAuthorized())
        {
            KDebug.LogInfo("Already authorized");
            authorizationRoutineRunning = false;
            yield break;
        }
        // The callback just ends the wait; the answer takes effect when InitAuthorization reads
        // the permission again.
        bool answered = false;
        Internal.RequestAuthorization(answer =>
        {
            KDebug.LogInfo(Internal.AnswerWord(answer));
            answered = true;
        });
        while (!answered) yield return null;
        authorizationRoutineRunning = false;
        OnAuthorizationAnswered();
        yield return AuthorizationPause;
    }

    private void OnAuthorizationAnswered()
    {
        // Set before InitAuthorization, which returns without reporting while this is false.
        save.authorizationRequested = true;
        InitAuthorization();
        if (save.authorized)
        {
            authorizedJustNow = true;
            ScheduleHeldReminders();
            CheckReschedule();
        }
        KDebug.LogInfo("Authorization status: " + (save.authorized ? "True" : "False"));
        Save();
    }
}

/*
 * Wraps the platform's notification service, so the rest of the manager deals in local times,
 * plain ids and a -1 for failure. Init registers the channel that Schedule names and hooks the
 * Received event. Update polls the service, and a received id goes through the static handler to
 * the live manager, which clears the tray and drops past entries from its list. No state is kept
 * here: the service is looked up anew on each use.
 */
using Platform.Scene;
using Platform.Time;
using Platform.Vendors.Notifications;
using Utils;
using Color = Platform.Drawing.Color;

namespace Game.services.notifications;

public sealed partial class NotificationManager
{
    /// <summary>The thin layer over the device's local notifications and its permission.</summary>
    public static class Internal
    {
        public const string CHANNEL_ID = "default";
        public const string CHANNEL_NAME = "Default Channel";
        public const int CHANNEL_IMPORTANCE = 4;
        public const string CHANNEL_DESCRIPTION = "Generic notifications";
        public const string SMALL_ICON = "icon_small";
        public const string LARGE_ICON = "icon_large";

        private static LocalNotificationService Service => LocalNotificationService.Of(Engine.Current);

        /// <summary>Registers the channel and forwards the notifications that fall due while the game runs.</summary>
        public static void Init()
        {
            var service = Service;
            service.RegisterChannel(new NotificationChannel(CHANNEL_ID, CHANNEL_NAME, CHANNEL_IMPORTANCE, CHANNEL_DESCRIPTION));
            // Removing the handler first keeps a repeated Init from subscribing twice and handling
            // one notification two times.
            service.Received -= OnReceived;
            service.Received += OnReceived;
        }

        public static void Update() => Service.Poll();

        /// <summary>The id the notification got, or -1 when the device did not take it.</summary>
        public static int Schedule(DateTime dateTime, string title, string text, Color color)
        {
            var service = Service;
            // Ids are drawn at random until one is free on the device; callers take id >= 0 as
            // success, which leaves -1 for a refusal.
            int id;
            do id = KRandom.Index(int.MaxValue);
            while (service.HasId(id)); // a reminder never replaces another
            // Callers pass local wall-clock time, while the service is given UTC.
            var fireTime = LocalTimeConversion.ToUtc(dateTime, WallClock.Zone);
            return service.Schedule(new LocalNotification(id, fireTime, title, text, color, CHANNEL_ID, SMALL_ICON, LARGE_ICON)) ? id : -1;
        }

        public static void CancelScheduled(int id) => Service.CancelScheduled(id);

        public static void CancelAllReceived() => Service.CancelAllReceived();

        public static void CancelAllScheduled() => Service.CancelAllScheduled();

        public static void CancelAll() => Service.CancelAll();

        public static bool IsAuthorized() => Service.IsAuthorized;

        /// <summary>The notification that opened the game, or -1.</summary>
        public static int GetRespondedId() => Service.RespondedId;

        public static void RequestAuthorization(Action<NotificationPermission> answered) => Service.RequestPermission(answered);

        public static string AnswerWord(NotificationPermission answer) => answer switch
        {
            NotificationPermission.Granted => "Granted",
            NotificationPermission.DeniedDontAskAgain => "Denied Don't Ask",
            _ => "Denied",
        };

        private static void OnReceived(int id)
        {
            // The handler is static and stays subscribed, so it can run when no manager is alive;
            // the id is then dropped.
            if (Obj.Exists(instance)) instance!.OnReceived(id);
        }
    }
}

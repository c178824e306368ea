using Platform.Drawing;

namespace Platform.Vendors.Notifications;

/// <summary>One notification handed to the device: shown at its fire time (an instant, in UTC) on its channel.</summary>
public sealed record LocalNotification(int Id, DateTime FireTimeUtc, string Title, string Text, Color Color, string Channel, string SmallIcon, string LargeIcon);

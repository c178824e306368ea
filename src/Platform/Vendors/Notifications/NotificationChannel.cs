namespace Platform.Vendors.Notifications;

/// <summary>A channel the game posts on; importance follows the phone's scale (4 is high: shown at once).</summary>
public sealed record NotificationChannel(string Id, string Name, int Importance, string Description);

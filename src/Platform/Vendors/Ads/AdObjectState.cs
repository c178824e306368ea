namespace Platform.Vendors.Ads;

/// <summary>Where one ad object of the desktop network is in its life.</summary>
public enum AdObjectState
{
    New,
    Loading,
    Loaded,
    LoadFailed,
    Showing,
    /// <summary>Shown (or refused to show) and closed: it cannot be shown again.</summary>
    Spent,
    Destroyed,
}

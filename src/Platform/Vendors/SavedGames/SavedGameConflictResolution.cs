namespace Platform.Vendors.SavedGames;

/// <summary>What wins when another copy of the game committed the saved game in between.</summary>
public enum SavedGameConflictResolution
{
    /// <summary>The version with the longer total played time is kept.</summary>
    UseLongestPlaytime,
}

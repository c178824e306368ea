namespace Platform.Vendors.SavedGames;

/// <summary>What stands beside a saved game's bytes: its total played time, its description and when it was last committed (UTC).</summary>
public sealed record SavedGameMetadata(TimeSpan TotalTimePlayed, string Description, DateTime LastModifiedUtc)
{
    public static readonly SavedGameMetadata Empty = new(TimeSpan.Zero, "", DateTime.MinValue);
}

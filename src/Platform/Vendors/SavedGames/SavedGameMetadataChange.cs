namespace Platform.Vendors.SavedGames;

/// <summary>The metadata a commit sets beside the new bytes.</summary>
public sealed record SavedGameMetadataChange(TimeSpan PlayedTime, string Description);

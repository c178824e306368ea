namespace Platform.Vendors.SavedGames;

/// <summary>Where an open may take a saved game from.</summary>
public enum SavedGameDataSource
{
    /// <summary>The cloud folder, or, when it cannot be read now, the copy this run last read or committed.</summary>
    ReadCacheOrNetwork,
    /// <summary>Always the cloud folder, as it stands now.</summary>
    ReadNetworkOnly,
}

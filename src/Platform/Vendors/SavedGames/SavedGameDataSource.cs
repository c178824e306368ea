namespace Platform.Vendors.SavedGames;

/// <summary>Where an open may take a saved game from.</summary>
public enum SavedGameDataSource
{
    /// <summary>The copy this run last read or committed when there is one, else the cloud folder.</summary>
    ReadCacheOrNetwork,
    /// <summary>Always the cloud folder, as it stands now.</summary>
    ReadNetworkOnly,
}

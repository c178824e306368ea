namespace Platform.Vendors.SavedGames;

/// <summary>
/// An opened saved game: its name, metadata and contents as the open found them, and the revision they had, by
/// which a commit tells whether another copy of the game committed in between.
/// </summary>
public sealed class SavedGameHandle
{
    internal SavedGameHandle(string name, SavedGameMetadata metadata, byte[] contents, long revision)
    {
        Name = name;
        Metadata = metadata;
        Contents = contents;
        Revision = revision;
    }

    public string Name { get; }

    public SavedGameMetadata Metadata { get; }

    public TimeSpan TotalTimePlayed => Metadata.TotalTimePlayed;

    internal byte[] Contents { get; }

    /// <summary>0 for a saved game that does not exist yet.</summary>
    internal long Revision { get; }
}

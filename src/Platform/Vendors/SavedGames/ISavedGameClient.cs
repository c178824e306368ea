namespace Platform.Vendors.SavedGames;

/// <summary>The saved games of the signed-in player. Every answer comes on the main thread, in a later frame.</summary>
public interface ISavedGameClient
{
    /// <summary>Opens the saved game of that name; one that does not exist yet opens with empty contents.</summary>
    void OpenWithAutomaticConflictResolution(string name, SavedGameDataSource source, SavedGameConflictResolution resolution, Action<SavedGameStatus, SavedGameHandle?> answer);

    void ReadBinaryData(SavedGameHandle game, Action<SavedGameStatus, byte[]> answer);

    void CommitUpdate(SavedGameHandle game, SavedGameMetadataChange change, byte[] contents, Action<SavedGameStatus, SavedGameHandle?> answer);

    void Delete(SavedGameHandle game);

    /// <summary>Answers every request still waiting, at once, before returning: the application is about to end.</summary>
    void CompletePending();
}

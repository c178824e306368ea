using Platform.Time;
using Platform.Vendors.SavedGames;

namespace Game.Tests.Cloud;

/// <summary>Another copy of the game over the same cloud folder, signed in, each request answered before the call returns.</summary>
internal sealed class OtherMachine
{
    private readonly FolderSavedGamesService service;

    public OtherMachine(string cloudFolder)
    {
        string data = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(cloudFolder))!, "OtherMachine");
        service = new FolderSavedGamesService(CloudRig.Given(cloudFolder), data, new EngineTime());
        service.Authenticate(true, _ => { });
        service.CompletePending();
    }

    /// <summary>The cloud's saved game as it stands in the folder.</summary>
    public SavedGameHandle Open()
    {
        SavedGameHandle? opened = null;
        service.OpenWithAutomaticConflictResolution(PGSSaveManager.MONOLITH_FILE_NAME, SavedGameDataSource.ReadNetworkOnly, SavedGameConflictResolution.UseLongestPlaytime, (_, game) => opened = game);
        service.CompletePending();
        return opened!;
    }

    public byte[] Read()
    {
        byte[] data = Array.Empty<byte>();
        service.ReadBinaryData(Open(), (_, bytes) => data = bytes);
        service.CompletePending();
        return data;
    }

    public void Commit(byte[] container, TimeSpan played)
    {
        service.CommitUpdate(Open(), new SavedGameMetadataChange(played, "other machine"), container, (status, _) => Assert.Equal(SavedGameStatus.Success, status));
        service.CompletePending();
    }
}

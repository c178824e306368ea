namespace Game.core.save;

/// <summary>Whether progress can be kept at all: the save folder can be made and a file written in it.</summary>
public static class SaveStorage
{
    public const string CannotSaveMessage = "Progress cannot be saved: ";

    private const string ProbeName = "write-test" + SaveFileNames.TemporarySuffix;

    /// <summary>Makes the save folder and writes and removes a small file there; the reason it cannot, or null.</summary>
    public static string? Problem()
    {
        string data = Platform.Scene.Engine.Current.Paths.PersistentDataPath;
        try
        {
            var kind = Platform.Files.FileProbe.Probe(data, out _);
            if (kind is Platform.Files.FileKind.Regular or Platform.Files.FileKind.Special) return $"the data folder \"{data}\" is a file, not a folder";
            Directory.CreateDirectory(SaveFiles.GetSavesDirectory());
            string probe = SaveFiles.GetSaveFilePath(ProbeName);
            File.Delete(probe);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return $"the data folder \"{data}\" cannot be made or written ({e.Message})";
        }
    }
}

using Utils;

namespace Game.services.crosspromo;

public sealed partial class OrvaneAdManager
{
    /// <summary>A video being written and checked; one left by a run that stopped midway is removed with the others.</summary>
    public const string DownloadSuffix = ".download";

    /// <summary>
    /// Keeps in the downloaded videos' folder only the videos of the current list, so a server that rotates its names
    /// does not grow the folder for ever. Runs between downloads, never while one is written. Returns the bytes kept.
    /// </summary>
    public long PruneVideos()
    {
        string folder = KFile.GetPersistentDataPath(AdFolder);
        if (!Directory.Exists(folder)) return 0;
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in orvaneAdDataList) listed.Add(entry.adId);
        long kept = 0;
        try
        {
            foreach (var file in new DirectoryInfo(folder).EnumerateFileSystemInfos())
            {
                if (file is FileInfo video && listed.Contains(video.Name))
                {
                    kept += video.Length;
                    continue;
                }
                KDebug.LogInfo($"The promotion video \"{file.Name}\" is not on the list any more; it is deleted", this);
                if (file is DirectoryInfo directory) directory.Delete(recursive: true);
                else file.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KDebug.LogError($"The promotions' folder \"{folder}\" could not be cleaned: {e.Message}", this);
        }
        return kept;
    }
}

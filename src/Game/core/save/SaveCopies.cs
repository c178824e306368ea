namespace Game.core.save;

/// <summary>
/// The copies of one save in the order a load tries them: the cloud store's while it is available, the local
/// file, then its backup. A copy that cannot be used carries the reason instead of bytes; an empty local file is
/// deleted on the way (what a write cut off after the truncation left), as it holds nothing to inspect.
/// </summary>
internal static class SaveCopies
{
    public readonly record struct Copy(SaveSource Source, string Label, byte[]? Bytes, string? Problem)
    {
        public bool Empty => Problem == EmptyProblem;
    }

    private const string EmptyProblem = "it is 0 bytes";

    public static IEnumerable<Copy> Of(string name)
    {
        if (SaveFiles.IsCloudSaveAvailable() && CloudSaveManagerBase.instance!.Exists(name))
        {
            var bytes = CloudSaveManagerBase.instance.GetSaveData(name);
            yield return bytes is { Length: > LocalSaveCopy.MaxBytes }
                ? new Copy(SaveSource.Cloud, "cloud copy of " + name, null, "it is larger than a save may be")
                : new Copy(SaveSource.Cloud, "cloud copy of " + name, bytes ?? Array.Empty<byte>(), null);
        }
        foreach (var (source, file) in new[] { (SaveSource.Main, name), (SaveSource.Backup, SaveFileNames.Backup(name)) })
        {
            var local = LocalSaveCopy.Read(file);
            if (local.Missing) continue;
            if (local.Bytes is { Length: 0 })
            {
                if (source == SaveSource.Main) DeleteEmpty(name);
                yield return new Copy(source, file, null, EmptyProblem);
            }
            else yield return new Copy(source, file, local.Bytes, local.Problem);
        }
    }

    private static void DeleteEmpty(string name)
    {
        try
        {
            File.Delete(SaveFiles.GetSaveFilePath(name));
            SaveChecksum.Remove(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KDebug.LogError($"Could not close and delete corrupt save \"{name}\": {e.Message}");
        }
    }
}

/*
 * Spoils one copy of "gems.bin", on disk or in the cloud, and checks that the load still gives 140
 * and logs the reason. WriteTwice lays down a good file and backup, the test damages one copy, and
 * LoadGems reads through GameSave.LoadChecked, whose callback can reject a value with Require. The
 * last theory touches no files and checks how names are sorted into saves and companions.
 */
using System.Diagnostics;
using Platform.Logging;
using Platform.Scene;

namespace Game.Tests.Save;

/// <summary>A damaged save falls back to its backup with an error naming the file and the reason; companions stay local.</summary>
public class SaveFallbackTests
{
    /// <summary>
    /// Gives -1 when the load finds nothing. Require refuses negative balances, so -1 cannot be
    /// mistaken for a stored one.
    /// </summary>
    private static int LoadGems() => GameSave.LoadChecked("gems.bin", static save =>
    {
        int gems = save.ReadInt(0);
        save.Require(gems >= 0, $"the gem balance {gems} is negative");
        return gems;
    }) is { Found: true } load ? load.Value : -1;

    /// <summary>"gems.bin" written as 137, then as 140: the file and its backup both hold 140, each with its checksum.</summary>
    private static void WriteTwice(CoreRig rig)
    {
        var queue = rig.AddSaveQueue();
        foreach (int gems in new[] { 137, 140 })
        {
            var save = new GameSave(GameSave.Type.WRITE, 0);
            save.WriteInt(gems);
            save.Save("gems.bin");
            // Flushing inside the loop lands 137 before 140 is queued, so two separate saves reach
            // the disk.
            queue.Flush();
        }
    }

    /// <summary>
    /// Pairs a damage with the text its error must contain. The huge length lies above int.MaxValue
    /// (2147483647), so its message also shows that the size is not cut to 32 bits.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "a changed byte", "Save \"gems.bin\" is damaged: it does not match its checksum" },
        { "a named pipe", "Save \"gems.bin\" is damaged: it is not a regular file" },
        { "a huge file", "Save \"gems.bin\" is damaged: it is 2684354560 bytes, more than the 16777216 a save may hold" },
        { "a field cut in two, without checksum", "Save \"gems.bin\" is damaged: Unable to read beyond the end of the stream." },
        { "a value out of range, without checksum", "Save \"gems.bin\" is damaged: the gem balance -129 is negative" },
        { "missing", "Save \"gems.bin\" is missing; " + SaveFiles.BackupLoadedMessage },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_loads_its_backup_and_says_which_file_and_why(string damage, string error)
    {
        using var rig = new CoreRig();
        WriteTwice(rig);
        string main = rig.SavePath("gems.bin");
        // Without a checksum the file is judged by its fields alone, which lets these cases get as
        // far as ReadInt and Require.
        if (damage.EndsWith("without checksum")) File.Delete(main + SaveFileNames.ChecksumSuffix);
        switch (damage)
        {
            // 141 is a believable balance, so the fields cannot give the change away; the checksum
            // has to.
            case "a changed byte": File.WriteAllBytes(main, new byte[] { 0, 0, 0, 0, 141, 0, 0, 0 }); break;
            case "a named pipe":
                File.Delete(main);
                // Opening a pipe to read it normally blocks until a writer comes, so the load must
                // recognise it by its type and not by its contents.
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", new[] { main }) { UseShellExecute = false })!) mkfifo.WaitForExit();
                break;
            case "a huge file":
                using (var file = new FileStream(main, FileMode.Open, FileAccess.Write)) file.SetLength(2_684_354_560);
                break;
            // The four version bytes are whole, but the balance has three bytes of its four.
            case "a field cut in two, without checksum": File.WriteAllBytes(main, new byte[] { 0, 0, 0, 0, 140, 0, 0 }); break;
            // Little-endian 7F FF FF FF is 0xFFFFFF7F, which is -129, the number in the expected
            // message.
            case "a value out of range, without checksum": File.WriteAllBytes(main, new byte[] { 0, 0, 0, 0, 0x7F, 0xFF, 0xFF, 0xFF }); break;
            default: File.Delete(main); break;
        }
        rig.LogLines.Clear();
        Assert.Equal(140, LoadGems()); // the backup holds the latest landed save, not the one before it
        Assert.True(rig.Logged(LogLevel.Error, error), string.Join("\n", rig.Errors));
    }

    [Fact]
    public void A_damaged_cloud_copy_gives_way_to_the_local_file_and_the_cloud_never_gets_companion_files()
    {
        using var rig = new CoreRig();
        var cloud = new SceneObject("Cloud").AddComponent<FakeCloudStore>();
        WriteTwice(rig);
        // The store was available during both saves, so a companion file sent to it would show up
        // as a second key.
        Assert.Equal(new[] { "gems.bin" }, cloud.Files.Keys);
        Assert.Contains(Directory.GetFiles(rig.SavesFolder), f => SaveFileNames.IsCompanion(Path.GetFileName(f)));
        // Version 0 and then one byte of the four that the balance needs.
        cloud.Files["gems.bin"] = new byte[] { 0, 0, 0, 0, 9 };
        Assert.Equal(140, LoadGems());
        Assert.True(rig.Logged(LogLevel.Error, "Save \"cloud copy of gems.bin\" is damaged"));
    }

    /// <summary>
    /// Suffixes can stack, as in "gems.bin1.sum.tmp", while a plain save name with any extension
    /// must not be taken for a companion.
    /// </summary>
    [Theory]
    [InlineData("gems.bin", false)]
    [InlineData("daily-reward.bin", false)]
    [InlineData("preferences.json", false)]
    [InlineData("gems.bin1", true)]
    [InlineData("gems.bin.sum", true)]
    [InlineData("gems.bin1.sum", true)]
    [InlineData("gems.bin.tmp", true)]
    [InlineData("gems.bin1.sum.tmp", true)]
    public void Backups_checksums_and_temporary_files_are_told_from_saves(string fileName, bool companion) =>
        Assert.Equal(companion, SaveFileNames.IsCompanion(fileName));
}

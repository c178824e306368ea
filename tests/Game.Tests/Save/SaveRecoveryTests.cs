/*
 * Checks what loading does with a main file of zero bytes. A usable backup, named like the file
 * with "1" added, is loaded in its place; without one the reader reports version 0 and answers
 * with fallbacks. The tests put the damaged files on disk by hand and load them with a fresh
 * GameSave. The last one saves over such a pair and expects both copies to be replaced.
 */
using Platform.Logging;

namespace Game.Tests.Save;

public class SaveRecoveryTests
{
    /// <summary>
    /// Version 4, then the value 99, each as a four-byte integer with the low byte first.
    /// </summary>
    private static readonly byte[] GoodBackup = { 4, 0, 0, 0, 99, 0, 0, 0 };

    private static GameSave LoadFresh(string name)
    {
        // The version starts at -1, so the 4 or 0 seen after a load was set by the load.
        var read = new GameSave(GameSave.Type.READ, -1);
        read.Load(name);
        return read;
    }

    [Fact]
    public void An_empty_file_with_a_good_backup_loads_the_backup_and_leaves_no_main_file()
    {
        using var rig = new CoreRig();
        Directory.CreateDirectory(rig.SavesFolder);
        File.WriteAllBytes(rig.SavePath("gems.bin"), Array.Empty<byte>());
        File.WriteAllBytes(rig.SavePath("gems.bin1"), GoodBackup);
        var read = LoadFresh("gems.bin");
        Assert.Equal(4, read.GetVersion());
        Assert.Equal(99, read.ReadInt(0));
        Assert.True(rig.Logged(LogLevel.Error, "File \"gems.bin\" was 0 bytes but a backup was used successfully"));
        // Loading removes the empty file but does not rebuild it from the backup, which stays as
        // it was.
        Assert.False(File.Exists(rig.SavePath("gems.bin")));
        Assert.Equal(GoodBackup, File.ReadAllBytes(rig.SavePath("gems.bin1")));
    }

    [Theory]
    [InlineData(false, "File \"gems.bin\" is 0 bytes and no backup is available")]
    [InlineData(true, "Backup for file \"gems.bin\" is 0 bytes")]
    public void An_empty_file_without_a_usable_backup_loads_version_0_and_fallbacks(bool emptyBackup, string error)
    {
        using var rig = new CoreRig();
        Directory.CreateDirectory(rig.SavesFolder);
        File.WriteAllBytes(rig.SavePath("gems.bin"), Array.Empty<byte>());
        if (emptyBackup) File.WriteAllBytes(rig.SavePath("gems.bin1"), Array.Empty<byte>());
        var read = LoadFresh("gems.bin");
        Assert.Equal(0, read.GetVersion());
        Assert.False(read.CanRead());
        // With nothing to read, the argument comes back.
        Assert.Equal(5, read.ReadInt(5));
        Assert.True(rig.Logged(LogLevel.Error, error));
    }

    [Fact]
    public void An_empty_main_file_never_reaches_the_backup_and_the_next_write_lands_in_both()
    {
        using var rig = new CoreRig();
        var queue = rig.AddSaveQueue();
        Directory.CreateDirectory(rig.SavesFolder);
        File.WriteAllBytes(rig.SavePath("gems.bin"), Array.Empty<byte>());
        File.WriteAllBytes(rig.SavePath("gems.bin1"), GoodBackup);
        var save = new GameSave(GameSave.Type.WRITE, 5);
        save.WriteInt(100);
        save.Save("gems.bin");
        rig.DrainSaves(queue);
        // Version 5 and value 100 differ from the backup's 4 and 99, so a backup left untouched
        // would be noticed, as would an empty one.
        var written = new byte[] { 5, 0, 0, 0, 100, 0, 0, 0 };
        Assert.Equal(written, File.ReadAllBytes(rig.SavePath("gems.bin1")));
        Assert.Equal(written, File.ReadAllBytes(rig.SavePath("gems.bin")));
    }
}

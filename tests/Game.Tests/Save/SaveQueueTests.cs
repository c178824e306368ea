/*
 * Follows a save from GameSave.Save through the queue of GameSaveManager to the file, its backup
 * and their checksums. A queue added with start: false holds its saves until Init is called;
 * DrainSaves then brings them to disk. SaveInt makes a minimal save and IntFile builds the bytes
 * it must produce, so the two have to agree on the layout. The later tests cover pausing,
 * quitting, saves that overlap a write, and saving with no queue at all.
 */
using Internal;
using Platform.Logging;

namespace Game.Tests.Save;

public class SaveQueueTests
{
    private static void SaveInt(string name, int value, int version = 1)
    {
        var save = new GameSave(GameSave.Type.WRITE, version);
        save.WriteInt(value);
        save.Save(name);
    }

    /// <summary>
    /// Four bytes of version, then four of value: on a little-endian machine IntFile(3) is 1, 0, 0,
    /// 0, 3, 0, 0, 0.
    /// </summary>
    private static byte[] IntFile(int value, int version = 1) =>
        BitConverter.GetBytes(version).Concat(BitConverter.GetBytes(value)).ToArray();

    [Fact]
    public void Repeated_saves_of_a_waiting_file_keep_its_place_and_take_the_last_bytes()
    {
        using var rig = new CoreRig();
        // With the writer not started nothing leaves the queue, so its order and contents can be
        // checked.
        var queue = rig.AddSaveQueue(start: false);
        SaveInt("progress.bin", 1);
        SaveInt("gems.bin", 1);
        SaveInt("gems.bin", 2);
        SaveInt("gems.bin", 3);
        // Four saves make two entries: the later saves of "gems.bin" replace the bytes of the
        // entry already waiting in second place.
        Assert.Equal(new[] { "progress.bin", "gems.bin" }, queue.Queue.Select(e => e.name));
        Assert.Equal(IntFile(3), queue.Queue[1].data);
        queue.Init();
        rig.DrainSaves(queue);
        Assert.Equal(IntFile(3), File.ReadAllBytes(rig.SavePath("gems.bin")));
        Assert.Equal(IntFile(3), File.ReadAllBytes(rig.SavePath("gems.bin1"))); // a file written once has its backup too
    }

    [Fact]
    public void A_full_queue_keeps_a_new_save_with_a_warning()
    {
        using var rig = new CoreRig();
        var queue = rig.AddSaveQueue(start: false);
        // The names file0 to file49 are all different, so they take all 50 places.
        for (int i = 0; i < GameSaveManager.MAX_SAVE_QUEUE_SIZE; i++) SaveInt($"file{i}.bin", i);
        // This name is already waiting, so only its bytes change: the count stays at 50 and no
        // warning is logged.
        SaveInt("file7.bin", 700);
        Assert.Equal(50, queue.QueuedCount);
        Assert.Equal(0, rig.LogLines.Count(LogLevel.Warning));
        // A new name goes past the limit. It must be queued as number 51 and not dropped, since a
        // dropped save would lose the player's progress.
        SaveInt("extra.bin", 51);
        Assert.Equal(51, queue.QueuedCount);
        Assert.True(rig.Logged(LogLevel.Warning, "\"extra.bin\""));
        queue.Init();
        rig.DrainSaves(queue);
        Assert.Equal(IntFile(51), File.ReadAllBytes(rig.SavePath("extra.bin")));
        Assert.Equal(IntFile(700), File.ReadAllBytes(rig.SavePath("file7.bin")));
    }

    [Fact]
    public void The_queue_starts_its_writer_in_the_loading_step_named_after_it()
    {
        using var rig = new CoreRig();
        rig.AddSaveQueue(start: false);
        rig.Host.Step();
        var step = Assert.Single(ResourceManager.instance!.LoadingQueue);
        Assert.Equal("Internal.GameSaveManager", step.name);
        Assert.Equal(0u, step.priority);
    }

    [Fact]
    public void Nothing_is_written_before_the_loading_step_starts_the_writer()
    {
        using var rig = new CoreRig();
        var queue = rig.AddSaveQueue(start: false);
        SaveInt("score.bin", 12);
        // Thirty frames would give a running writer time to write, so the missing file shows that
        // frames alone do not start it.
        rig.Host.RunFrames(30);
        Assert.False(File.Exists(rig.SavePath("score.bin")));
        queue.Init();
        rig.DrainSaves(queue);
        Assert.Equal(IntFile(12), File.ReadAllBytes(rig.SavePath("score.bin")));
    }

    [Fact]
    public void Each_write_lands_the_save_and_its_backup_with_the_same_contents_and_checksums()
    {
        using var rig = new CoreRig();
        var queue = rig.AddSaveQueue();
        // The first value creates the files and the second replaces them; both must leave file and
        // backup equal.
        foreach (int value in new[] { 1, 2 })
        {
            SaveInt("score.bin", value);
            rig.DrainSaves(queue);
            foreach (var file in new[] { "score.bin", "score.bin1" })
            {
                Assert.Equal(IntFile(value), File.ReadAllBytes(rig.SavePath(file)));
                Assert.Equal(SaveChecksum.For(IntFile(value)), File.ReadAllBytes(rig.SavePath(SaveFileNames.Checksum(file))));
            }
        }
        // Temporary files must be gone once the writes have landed.
        Assert.Empty(Directory.GetFiles(rig.SavesFolder, "*.tmp"));
    }

    /// <summary>A claim or a prize: paid once it is saved this way, so no copy of the file may still hold it unpaid.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_settled_save_lands_in_the_file_and_its_backup_before_it_returns(bool cloudAvailable)
    {
        using var rig = new CoreRig();
        var queue = rig.AddSaveQueue();
        new Platform.Scene.SceneObject("Cloud").AddComponent<FakeCloudStore>().Available = cloudAvailable;
        // Value 1 lands in both copies first, so a backup that the settled save failed to update
        // would still show 1.
        SaveInt("roulette.bin", 1);
        rig.DrainSaves(queue);
        var save = new GameSave(GameSave.Type.WRITE, 1);
        save.WriteInt(2);
        // No frame is run and nothing is drained between this call and the checks, so both copies
        // must be on disk when it returns.
        save.SaveSettled("roulette.bin");
        Assert.Equal(IntFile(2), File.ReadAllBytes(rig.SavePath("roulette.bin")));
        Assert.Equal(IntFile(2), File.ReadAllBytes(rig.SavePath("roulette.bin1")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_or_quitting_writes_out_everything_queued_and_in_flight(bool pause)
    {
        using var rig = new CoreRig();
        var queue = rig.AddSaveQueue();
        SaveInt("a.bin", 1);
        rig.Host.Step(); // "a.bin" is now in flight
        // These two wait behind the write in flight, so the flush has to finish that write as well
        // as empty the queue.
        SaveInt("b.bin", 2);
        SaveInt("c.bin", 3);
        if (pause) rig.Engine.SetPaused(true);
        else rig.Engine.Quit();
        // No frame has run since the pause or quit, so everything was written inside that call.
        Assert.Equal(0, queue.QueuedCount);
        Assert.False(queue.HasWriteInFlight);
        Assert.Equal(IntFile(1), File.ReadAllBytes(rig.SavePath("a.bin")));
        Assert.Equal(IntFile(2), File.ReadAllBytes(rig.SavePath("b.bin")));
        Assert.Equal(IntFile(3), File.ReadAllBytes(rig.SavePath("c.bin")));
    }

    /// <summary>An owner that saves its last state from its own pause and quit callbacks.</summary>
    private sealed class LateSaver : Platform.Scene.Component
    {
        /// <summary>
        /// Raised before each save, so the first callback writes 1. A second callback would write 2
        /// and fail the check for IntFile(1).
        /// </summary>
        public int Value;

        protected override void OnApplicationPause(bool paused)
        {
            // Coming back from a pause also calls this, with false, and must not save.
            if (paused) SaveInt("late.bin", ++Value);
        }

        protected override void OnApplicationQuit() => SaveInt("late.bin", ++Value);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Saves_made_in_pause_and_quit_callbacks_are_written_whatever_the_component_order(bool pause, bool ownerFirst)
    {
        using var rig = new CoreRig();
        // Created before or after the queue, the owner may get its callback on either side of the
        // queue's own. A save made after the queue has flushed must reach the disk too.
        LateSaver? owner = ownerFirst ? new Platform.Scene.SceneObject("Owner").AddComponent<LateSaver>() : null;
        var queue = rig.AddSaveQueue();
        owner ??= new Platform.Scene.SceneObject("Owner").AddComponent<LateSaver>();
        rig.Host.Step();
        if (pause) rig.Engine.SetPaused(true);
        else rig.Engine.Quit();
        Assert.Equal(0, queue.QueuedCount);
        Assert.False(queue.HasWriteInFlight);
        Assert.Equal(IntFile(1), File.ReadAllBytes(rig.SavePath("late.bin")));
        // The rest applies to quitting only.
        if (pause) return;
        SaveInt("after-quit.bin", 4); // a save after the quit flush is written at once
        Assert.Equal(IntFile(4), File.ReadAllBytes(rig.SavePath("after-quit.bin")));
    }

    [Fact]
    public void A_save_made_while_its_file_is_being_written_is_written_after_it()
    {
        using var rig = new CoreRig();
        var queue = rig.AddSaveQueue();
        SaveInt("gems.bin", 1);
        // Puts the first save in flight. Its bytes can then no longer be replaced, so the second
        // save waits as an entry of its own.
        rig.Host.Step();
        SaveInt("gems.bin", 2);
        Assert.Equal(1, queue.QueuedCount);
        rig.DrainSaves(queue);
        Assert.Equal(IntFile(2), File.ReadAllBytes(rig.SavePath("gems.bin")));
        Assert.Equal(IntFile(2), File.ReadAllBytes(rig.SavePath("gems.bin1")));
    }

    [Fact]
    public void Without_a_save_queue_a_save_is_written_at_once()
    {
        using var rig = new CoreRig();
        // No queue was added to this rig, and the file is read back without running a frame.
        SaveInt("lonely.bin", 5);
        Assert.Equal(IntFile(5), File.ReadAllBytes(rig.SavePath("lonely.bin")));
    }
}

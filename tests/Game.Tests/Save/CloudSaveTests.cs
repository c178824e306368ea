/*
 * Checks how GameSave works beside a cloud store, with an in-memory FakeCloudStore placed in the
 * scene. While the store is available a save reaches both disk and cloud, but loading, existence
 * and deletion go by the cloud copy; without it the local file serves. Each test builds its
 * CoreRig first, because the save paths it checks come from that rig.
 */
using Platform.Scene;

namespace Game.Tests.Save;

public class CloudSaveTests
{
    [Fact]
    public void While_the_cloud_store_is_available_it_answers_exists_load_and_delete()
    {
        using var rig = new CoreRig();
        var queue = rig.AddSaveQueue();
        var cloud = new SceneObject("Cloud").AddComponent<FakeCloudStore>();
        var save = new GameSave(GameSave.Type.WRITE, 2);
        save.WriteInt(77);
        save.Save("progress.bin");
        rig.DrainSaves(queue);
        Assert.Equal(File.ReadAllBytes(rig.SavePath("progress.bin")), cloud.Files["progress.bin"]);

        // The disk still holds version 2 and 77, so reading 3 and 88 proves that the load took the
        // cloud's bytes.
        cloud.Files["progress.bin"] = new byte[] { 3, 0, 0, 0, 88, 0, 0, 0 };
        var read = new GameSave(GameSave.Type.READ, -1);
        read.Load("progress.bin");
        Assert.Equal(3, read.GetVersion());
        Assert.Equal(88, read.ReadInt(0));

        GameSave.Delete("progress.bin");
        Assert.Equal(new[] { "progress.bin" }, cloud.Deleted);
        // Deleting leaves the local file in place, yet Exists is false: the cloud's answer is the
        // one that counts.
        Assert.True(File.Exists(rig.SavePath("progress.bin")));
        Assert.False(GameSave.Exists("progress.bin"));
    }

    [Fact]
    public void A_short_cloud_copy_reads_as_version_0_and_fallbacks()
    {
        using var rig = new CoreRig();
        var cloud = new SceneObject("Cloud").AddComponent<FakeCloudStore>();
        // Two bytes cannot fill the four-byte version, so the version reads as 0 and the next
        // field as its fallback.
        cloud.Files["gems.bin"] = new byte[] { 1, 2 };
        var read = new GameSave(GameSave.Type.READ, -1);
        read.Load("gems.bin");
        Assert.Equal(0, read.GetVersion());
        Assert.Equal(9, read.ReadInt(9));
    }

    [Fact]
    public void An_unavailable_or_destroyed_cloud_store_leaves_everything_local()
    {
        using var rig = new CoreRig();
        var cloud = new SceneObject("Cloud").AddComponent<FakeCloudStore>();
        cloud.Available = false;
        Assert.False(GameSave.IsCloudSaveAvailable());
        // Switched on again so that the next false can come from the destruction alone.
        cloud.Available = true;
        Obj.DestroyImmediate(cloud.SceneObject);
        Assert.False(GameSave.IsCloudSaveAvailable());
        var save = new GameSave(GameSave.Type.WRITE, 1);
        save.Save("local.bin");
        Assert.True(GameSave.Exists("local.bin"));
        GameSave.Delete("local.bin");
        Assert.False(File.Exists(rig.SavePath("local.bin")));
    }
}

namespace Game.Tests.Cloud;

/// <summary>The container a machine fills from its own saves when the cloud is not ahead: every save, whatever stage its write is at.</summary>
public class FirstPackTests
{
    [Fact]
    public void A_save_whose_write_is_in_flight_goes_into_the_first_cloud_pack_with_its_newest_bytes()
    {
        using var rig = new CloudRig();
        byte[] written = Array.Empty<byte>();
        // The writer starts a write in the frame that takes it from the queue and sees it finished a frame later at the
        // earliest: a write that ends within its first frame is tried again with new bytes.
        for (int attempt = 1; !rig.Queue.HasWriteInFlight; attempt++)
        {
            Assert.True(attempt <= 20, "no write was ever seen in flight");
            rig.Core.DrainSaves(rig.Queue);
            written = CloudRig.File(0, attempt);
            rig.Queue.Save("skins.bin", written);
            rig.Step();
        }
        rig.Store.DecideAtStartupOn(CloudRig.Container((LevelManager.SAVE_FILE, CloudRig.Progress(1))));

        Assert.Equal(written, rig.Store.GetSaveData("skins.bin"));
        rig.SettleCommits();
        Assert.Equal(written, rig.CloudContents()["skins.bin"]);
    }

    [Fact]
    public void A_local_file_its_owner_found_damaged_gives_way_to_its_backup_in_the_first_cloud_pack()
    {
        using var rig = new CloudRig();
        rig.Store.DisableCloudSaveSave(); // the owner reads its local files, as before a start-up's decision
        // Bytes that match their checksum but hold no level number (a faulty writer's): only the owner's reading sees it.
        SaveFiles.WriteNow(LevelManager.SAVE_FILE, CloudRig.Progress(-5));
        File.WriteAllBytes(rig.Core.SavePath(SaveFileNames.Backup(LevelManager.SAVE_FILE)), CloudRig.Progress(4));
        SaveChecksum.Write(SaveFileNames.Backup(LevelManager.SAVE_FILE), CloudRig.Progress(4));
        rig.Levels.Load();
        Assert.Equal(4, rig.Levels.commonLevelNumber);

        rig.Store.DecideAtStartupOn(CloudRig.Container((LevelManager.SAVE_FILE, CloudRig.Progress(4))));
        Assert.Equal(CloudRig.Progress(4), rig.Store.GetSaveData(LevelManager.SAVE_FILE));
    }
}

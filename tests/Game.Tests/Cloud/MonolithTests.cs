/*
 * Checks the container that packs the save files into one byte array, and what a damaged one may
 * do. Exact bytes pin Monolith.Pack, and hand-built containers from Raw drive Monolith.Unpack
 * through faults that reject everything and faults that are logged while reading goes on. The last
 * test hands the results of Fuzz to PGSSaveManager.DecideAtStartupOn and compares a Snapshot of
 * the saves folder before and after. Tests that look for log lines need their CoreRig open before
 * they unpack.
 */
using System.Text;
using Platform.Logging;

namespace Game.Tests.Cloud;

public class MonolithTests
{
    /// <summary>
    /// Unpack uses this to tell the game's own entries from strangers; it compares whole names, so
    /// "gems.bin1" does not pass for "gems.bin".
    /// </summary>
    private static readonly Func<string, bool> Known = name => CloudRig.Names.Contains(name);

    [Fact]
    public void The_container_is_written_byte_for_byte_in_insertion_order()
    {
        var saves = new OrderedDictionary<string, byte[]> { ["progress.bin"] = new byte[] { 0, 0, 0, 0, 12, 0, 0, 0 }, ["gems.bin"] = new byte[] { 0, 0, 0, 0, 0x09, 0x03, 0, 0 } };
        saves["progress.bin"] = new byte[] { 0, 0, 0, 0, 13, 0, 0, 0 }; // replaced in place, not moved to the end

        // Layout: a length-prefixed "MONOLITH" (9 bytes), then version 1 and count 2 as
        // little-endian Int32s, which puts the count at offset 13 and the first entry at 17. Each
        // entry is a length-prefixed name, an Int32 size and that many bytes, so the two here take
        // 25 and 21 bytes and the whole is 63.
        var expected = new List<byte> { 8 };
        expected.AddRange(Encoding.ASCII.GetBytes("MONOLITH"));
        expected.AddRange(new byte[] { 1, 0, 0, 0, 2, 0, 0, 0 });
        expected.Add(12);
        expected.AddRange(Encoding.ASCII.GetBytes("progress.bin"));
        // Size 8, then the replaced value: 13 instead of 12, still in the first entry's place.
        expected.AddRange(new byte[] { 8, 0, 0, 0, 0, 0, 0, 0, 13, 0, 0, 0 });
        expected.Add(8);
        expected.AddRange(Encoding.ASCII.GetBytes("gems.bin"));
        expected.AddRange(new byte[] { 8, 0, 0, 0, 0, 0, 0, 0, 0x09, 0x03, 0, 0 });
        var packed = Monolith.Pack(saves);
        Assert.Equal(expected.ToArray(), packed);

        using var rig = new CoreRig();
        var read = Monolith.Unpack(packed, Known)!;
        Assert.Equal(new[] { "progress.bin", "gems.bin" }, read.Keys);
        Assert.Equal(saves["gems.bin"], read["gems.bin"]);
        // Empty and null input mean a container without entries, not a rejected one, which would
        // come back as null.
        Assert.Empty(Monolith.Unpack(Array.Empty<byte>(), Known)!);
        Assert.Empty(Monolith.Unpack(null, Known)!);
    }

    /// <summary>
    /// Each row is a label, a container and a part of the error it must cause. The two count faults
    /// are told apart: 1000 entries cannot fit in the 14 bytes after the header and are refused by
    /// the count, while 2 entries could, so that fault shows only when reading runs out of bytes.
    /// </summary>
    public static TheoryData<string, byte[], string> Untrustworthy => new()
    {
        { "a length past the end", Raw(1, ("gems.bin", 9, new byte[] { 1, 2, 3 })), "is 9 bytes long" },
        { "a negative length", Raw(1, ("gems.bin", -1, Array.Empty<byte>())), "is -1 bytes long" },
        { "a negative count", Raw(-3), "counts -3 entries" },
        { "a count the bytes cannot hold", Raw(1000, ("gems.bin", 1, new byte[] { 7 })), "counts 1000 entries" },
        { "a name given twice", Raw(2, ("gems.bin", 1, new byte[] { 7 }), ("gems.bin", 1, new byte[] { 8 })), "holds \"gems.bin\" twice" },
        { "an end before the last entry", Raw(2, ("gems.bin", 1, new byte[] { 7 })), "ends before its last entry" },
        { "a cut header", new byte[] { 8, (byte)'M', (byte)'O' }, "ends before its last entry" },
    };

    [Theory]
    [MemberData(nameof(Untrustworthy))]
    public void A_container_that_cannot_be_trusted_is_rejected_whole(string fault, byte[] container, string reason)
    {
        using var rig = new CoreRig();
        // Null is the sign of rejection; a partly read dictionary would fail here even if its
        // entries were sound.
        Assert.True(Monolith.Unpack(container, Known) == null, fault);
        Assert.True(rig.Logged(LogLevel.Error, reason), $"{fault}: no error saying \"{reason}\"");
    }

    [Fact]
    public void A_wrong_header_is_logged_and_read_on_and_a_stranger_entry_is_dropped()
    {
        using var rig = new CoreRig();
        var container = Raw(4, ("gems.bin", 1, new byte[] { 7 }), ("../progress.bin", 1, new byte[] { 9 }), ("passwd", 1, new byte[] { 5 }), ("gems.bin1", 1, new byte[] { 6 }));
        // Index 0 holds the length of the header text, so changing index 1 spoils the text but
        // leaves every later offset right.
        container[1] = (byte)'X';
        var read = Monolith.Unpack(container, Known)!;
        Assert.Equal(new[] { "gems.bin" }, read.Keys);
        Assert.True(rig.Logged(LogLevel.Error, "Monolith file header invalid"));
        foreach (var stranger in new[] { "../progress.bin", "passwd", "gems.bin1" })
            Assert.True(rig.Logged(LogLevel.Warning, $"\"{stranger}\", which is not a save of this game"), stranger);
    }

    /// <summary>
    /// A cloud copy fuzzed 10,000 ways (cut short, bits flipped, a length or the count rewritten) meets the start-up's
    /// decision on a machine further on: nothing crashes, no local file changes, and whatever is taken holds only
    /// the game's own save names.
    /// </summary>
    [Fact]
    public void A_fuzzed_cloud_copy_never_changes_a_local_file()
    {
        using var rig = new CoreRig();
        var managers = rig.StartManagers(m =>
        {
            m.AddComponent<LevelManager>();
            m.AddComponent<PGSSaveManager>().saveFileNames = CloudRig.Names;
        });
        // The machine stands at the highest level both in memory and on disk, so the cloud copy's
        // level 9 is behind it.
        LevelManager.instance!.commonLevelNumber = LevelManager.MAX_LEVEL_NUMBER;
        SaveFiles.WriteNow("progress.bin", CloudRig.Progress(LevelManager.MAX_LEVEL_NUMBER));
        SaveFiles.WriteNow("gems.bin", CloudRig.File(0, 40));
        var before = Snapshot(rig.SavesFolder);
        var store = managers.GetComponent<PGSSaveManager>()!;
        var sound = CloudRig.Container(("progress.bin", CloudRig.Progress(9)), ("gems.bin", CloudRig.File(0, 500)), ("skins.bin", new byte[40]));
        // A fixed seed gives the same 10,000 containers on each run, so a failure can be repeated.
        var random = new Random(20261226);
        Log.ClearSinks(); // 10,000 rejections log 10,000 errors; the cases below check the outcome, not the lines
        for (int i = 0; i < 10_000; i++)
        {
            // Each round damages a fresh copy of the sound container, while the store is the same
            // one throughout and carries its state from one decision to the next.
            var fuzzed = Fuzz(sound, random);
            store.DecideAtStartupOn(fuzzed);
            if (store.saves != null) Assert.All(store.saves.Keys, name => Assert.Contains(name, CloudRig.Names));
        }
        Assert.Equal(before, Snapshot(rig.SavesFolder));
    }

    /// <summary>
    /// Picks one of four kinds of damage and works on a clone, so the caller's array stays sound.
    /// The cut keeps 0 to Length - 1 bytes, so it can leave nothing at all.
    /// </summary>
    private static byte[] Fuzz(byte[] sound, Random random)
    {
        var bytes = (byte[])sound.Clone();
        switch (random.Next(4))
        {
            case 0: return bytes[..random.Next(bytes.Length)];
            case 1:
                // One to seven single-bit flips; two may hit the same bit and cancel out.
                for (int flips = random.Next(1, 8); flips > 0; flips--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            case 2:
                // the count (after the header's 9 bytes and the version) or an Int32 anywhere
                int at = random.Next(2) == 0 ? 13 : random.Next(bytes.Length - 4);
                // Half the values are small, -5 to 4999, to look like believable counts and
                // lengths; the rest span nearly the whole Int32 range. The offset stops at Length
                // - 5, so four bytes fit.
                BitConverter.TryWriteBytes(bytes.AsSpan(at), random.Next(2) == 0 ? random.Next(-5, 5000) : random.Next(int.MinValue, int.MaxValue));
                return bytes;
            default:
                var longer = new byte[bytes.Length + random.Next(1, 64)];
                bytes.CopyTo(longer, 0);
                random.NextBytes(longer.AsSpan(bytes.Length));
                return longer;
        }
    }

    /// <summary>
    /// Maps file name to contents as hex, because strings compare by value: two snapshots are equal
    /// only if the same files hold the same bytes. Subfolders are not looked at.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(path => Path.GetFileName(path), path => Convert.ToHexString(File.ReadAllBytes(path)));

    /// <summary>A container with a sound header and version, the given count and raw entries (name, stated length, bytes).</summary>
    private static byte[] Raw(int count, params (string name, int length, byte[] bytes)[] entries)
    {
        using var data = new MemoryStream();
        // The writer is disposed before the bytes are taken, so everything is flushed; ToArray
        // still works on the closed stream.
        using (var writer = new BinaryWriter(data))
        {
            writer.Write("MONOLITH");
            writer.Write(1);
            writer.Write(count);
            foreach (var (name, length, bytes) in entries)
            {
                writer.Write(name);
                // The stated length is written as given and not taken from the array, which lets a
                // case lie about it.
                writer.Write(length);
                writer.Write(bytes);
            }
        }
        return data.ToArray();
    }
}

/*
 * Builds one valid save, damages a fresh copy of it for each of ten thousand rounds, and reads the
 * result back through GameSave. Mutate picks one of four kinds of damage, and the test then asks
 * for the fields in the order Original wrote them, giving a fallback for each read. An exception
 * anywhere fails the test. Only files that were cut short must also log an error and stay on disk.
 */
using Platform.Logging;

namespace Game.Tests.Save;

/// <summary>Mutated save files (cut short, bytes flipped, huge length prefixes, garbage) load without an exception.</summary>
public class SaveFuzzTests
{
    private const int Files = 10_000;

    private static byte[] Original()
    {
        var save = new GameSave(GameSave.Type.WRITE, 6);
        save.WriteInt(123456);
        save.WriteBool(true);
        save.WriteString("a rope of many colours");
        save.WriteLong(-9_000_000_000L);
        save.WriteDouble(Math.PI);
        save.WriteString(new string('é', 90));
        save.WriteInt(3);
        for (int i = 0; i < 3; i++) save.WriteString("item" + i);
        return save.ToArray();
    }

    private static byte[] Mutate(byte[] original, Random random, out bool cutShort)
    {
        var bytes = original.ToList();
        cutShort = false;
        switch (random.Next(4))
        {
            case 0:
                // Keeps between 1 byte and all but the last, so a cut file is never empty and
                // always lacks something. The checks on cut files rest on both.
                int keep = random.Next(1, original.Length);
                bytes = bytes.Take(keep).ToList();
                cutShort = true;
                break;
            case 1:
                // Two flips can hit the same bit and undo each other, so a file from this case may
                // be unchanged.
                for (int flips = random.Next(1, 9); flips > 0; flips--) bytes[random.Next(bytes.Count)] ^= (byte)(1 << random.Next(8));
                break;
            case 2:
                var huge = random.Next(2) == 0 ? new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 } : new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01 };
                // Starting at index 4 leaves the four version bytes at the front as they were.
                bytes.InsertRange(random.Next(4, bytes.Count), huge);
                break;
            default:
                var garbage = new byte[random.Next(1, 40)];
                random.NextBytes(garbage);
                bytes.InsertRange(random.Next(bytes.Count), garbage);
                break;
        }
        return bytes.ToArray();
    }

    [Fact]
    public void Ten_thousand_mutated_files_load_with_fallbacks_and_never_throw()
    {
        using var rig = new CoreRig();
        var original = Original();
        // The fixed seed gives the same files on each run, so the file number in a failure message
        // can be found again.
        var random = new Random(1102);
        string path = rig.SavePath("fuzz.bin");
        Directory.CreateDirectory(rig.SavesFolder);
        int cut = 0;
        for (int i = 0; i < Files; i++)
        {
            var bytes = Mutate(original, random, out bool cutShort);
            File.WriteAllBytes(path, bytes);
            // Cleared for each file, so an error counted below belongs to this load.
            rig.LogLines.Clear();
            var read = new GameSave(GameSave.Type.READ, -1);
            read.Load("fuzz.bin");
            read.ReadInt(-1);
            read.ReadBool(false);
            read.ReadString("fallback");
            read.ReadLong(-1);
            read.ReadDouble(double.NaN);
            read.ReadString("fallback");
            int count = read.ReadInt(0);
            // The count may itself be damaged. A value of two billion reads 8 strings and a
            // negative one reads none.
            for (int k = 0; k < Math.Clamp(count, 0, 8); k++) read.ReadString("fallback");
            // Flipped or inserted bytes can still read as plausible values, so no error is
            // demanded for them.
            if (!cutShort) continue;
            cut++;
            Assert.True(rig.LogLines.Count(LogLevel.Error) > 0, $"file {i}: {bytes.Length} of {original.Length} bytes read without an error");
            Assert.True(File.Exists(path)); // a damaged file that is not empty is kept for inspection
        }
        // One case in four should give about 2,500 cuts. The range of 2,000 to 3,333 fails if the
        // checks above hardly ever run.
        Assert.InRange(cut, Files / 5, Files / 3);
    }
}

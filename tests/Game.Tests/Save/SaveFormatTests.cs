/*
 * Pins down the bytes that GameSave writes and how it reads good, short and malformed ones. A save
 * is a four-byte little-endian version followed by its fields in the order written, with no names
 * or type marks, so reads must follow the order of the writes. Layout tests take the bytes from
 * memory through Written, while the reading tests put a file into the rig's folder and load it.
 * Changing an expected byte here means that existing saves would no longer read the same.
 */
using Platform.Logging;

namespace Game.Tests.Save;

public class SaveFormatTests
{
    /// <summary>
    /// Takes ints so that hex and decimal literals can be mixed without casts; the cast keeps the
    /// low eight bits of each.
    /// </summary>
    private static byte[] Bytes(params int[] values) => Array.ConvertAll(values, v => (byte)v);

    /// <summary>
    /// Returns the version and the fields without saving a file. Callers still need a CoreRig,
    /// because constructing a GameSave creates the saves folder.
    /// </summary>
    private static byte[] Written(Action<GameSave> write, int version = 3)
    {
        var save = new GameSave(GameSave.Type.WRITE, version);
        write(save);
        return save.ToArray();
    }

    [Fact]
    public void Version_int_bool_and_string_are_laid_out_byte_for_byte()
    {
        using var rig = new CoreRig();
        var bytes = Written(s => { s.WriteInt(7); s.WriteBool(true); s.WriteString("abc"); });
        // Four bytes of version, four of int, one of bool, then the length 3 and the letters: 13
        // in all.
        Assert.Equal(Bytes(0x03, 0, 0, 0, 0x07, 0, 0, 0, 0x01, 0x03, 0x61, 0x62, 0x63), bytes);
    }

    [Fact]
    public void Longs_doubles_negative_numbers_and_false_are_little_endian_and_exact()
    {
        using var rig = new CoreRig();
        var bytes = Written(s => { s.WriteLong(-2); s.WriteDouble(1.5); s.WriteInt(-1); s.WriteBool(false); s.WriteString(""); }, 0);
        // -2 is FE followed by seven FF, and 1.5 is 0x3FF8000000000000 with its lowest byte first.
        // The last two zeros are the false and the length of the empty string, which has no other
        // bytes.
        Assert.Equal(Bytes(0, 0, 0, 0,
            0xFE, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF,
            0, 0, 0, 0, 0, 0, 0xF8, 0x3F,
            0xFF, 0xFF, 0xFF, 0xFF,
            0x00,
            0x00), bytes);
    }

    /// <summary>
    /// The low seven bits come first, and a set top bit means that more follow. For 200 the low
    /// bits are 0x48, written as 0xC8, and the rest is 1. The lengths stand on both sides of the
    /// steps to two and three bytes.
    /// </summary>
    [Theory]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(200, new byte[] { 0xC8, 0x01 })]
    [InlineData(16383, new byte[] { 0xFF, 0x7F })]
    [InlineData(16384, new byte[] { 0x80, 0x80, 0x01 })]
    public void String_lengths_are_prefixed_seven_bits_a_byte(int length, byte[] prefix)
    {
        using var rig = new CoreRig();
        var bytes = Written(s => s.WriteString(new string('x', length)));
        Assert.Equal(prefix, bytes.AsSpan(4, prefix.Length).ToArray());
        // Also rules out a terminator or padding: length 200 gives 4 + 2 + 200 = 206 bytes.
        Assert.Equal(4 + prefix.Length + length, bytes.Length);
    }

    [Fact]
    public void Strings_count_utf8_bytes_without_a_byte_order_mark()
    {
        using var rig = new CoreRig();
        var bytes = Written(s => s.WriteString("é€"));
        // Two characters but five bytes, two for the first and three for the second, so the prefix
        // is 5.
        Assert.Equal(Bytes(5, 0xC3, 0xA9, 0xE2, 0x82, 0xAC), bytes.AsSpan(4).ToArray());
    }

    [Fact]
    public void Every_field_kind_reads_back_what_was_saved()
    {
        using var rig = new CoreRig();
        var queue = rig.AddSaveQueue();
        var save = new GameSave(GameSave.Type.WRITE, 9);
        save.WriteInt(int.MinValue);
        save.WriteLong(long.MaxValue);
        save.WriteDouble(-0.1);
        save.WriteBool(true);
        save.WriteString("Ünïcødé ✓");
        save.Save("mixed.bin");
        rig.DrainSaves(queue);

        var read = new GameSave(GameSave.Type.READ, -1);
        read.Load("mixed.bin");
        Assert.True(read.CanRead());
        Assert.Equal(9, read.GetVersion());
        // The fallbacks here and below differ from the stored values, so a read that failed could
        // not pass unnoticed.
        Assert.Equal(int.MinValue, read.ReadInt(0));
        Assert.Equal(long.MaxValue, read.ReadLong(0));
        Assert.Equal(-0.1, read.ReadDouble(0));
        Assert.True(read.ReadBool(false));
        Assert.Equal("Ünïcødé ✓", read.ReadString(""));
        Assert.Equal(0, rig.LogLines.Count(LogLevel.Warning));
    }

    [Fact]
    public void Any_non_zero_byte_reads_as_true()
    {
        using var rig = new CoreRig();
        // The file is planted before any GameSave exists to create the folder.
        Directory.CreateDirectory(rig.SavesFolder);
        File.WriteAllBytes(rig.SavePath("flags.bin"), Bytes(1, 0, 0, 0, 0x02, 0x00, 0xFF));
        var read = new GameSave(GameSave.Type.READ, -1);
        read.Load("flags.bin");
        // Each fallback is the opposite of the expected value, so the result must come from the
        // bytes 02, 00 and FF.
        Assert.True(read.ReadBool(false));
        Assert.False(read.ReadBool(true));
        Assert.True(read.ReadBool(false));
    }

    [Fact]
    public void A_file_that_ends_early_gives_fallbacks_from_there_on_each_with_an_error()
    {
        using var rig = new CoreRig();
        Directory.CreateDirectory(rig.SavesFolder);
        // After the version two bytes remain, too few for an int.
        File.WriteAllBytes(rig.SavePath("short.bin"), Bytes(1, 0, 0, 0, 0xAA, 0xBB));
        var read = new GameSave(GameSave.Type.READ, -1);
        read.Load("short.bin");
        Assert.Equal(1, read.GetVersion());
        Assert.Equal(-5, read.ReadInt(-5));
        Assert.True(read.ReadBool(true));
        Assert.Equal("fallback", read.ReadString("fallback"));
        // The count matters for the bool: 0xAA would read as true as well, so the third error is
        // what shows that reading does not resume after the failed int.
        Assert.Equal(3, rig.LogLines.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.True(File.Exists(rig.SavePath("short.bin"))); // kept for inspection
    }

    /// <summary>
    /// The second prefix decodes to 0xFFFFFFFF, or -1, and the third to 2147483647. Lengths like
    /// these must be refused before they are used to read or to reserve memory for the text.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x80, 0x80, 0x80, 0x80, 0x80 })] // fifth byte still continues
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F })] // negative as a 32-bit integer
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 })] // far longer than the file
    [InlineData(new byte[] { 0x05, 0x61 })]                   // five bytes announced, one there
    public void A_bad_length_prefix_gives_the_fallback_and_an_error(byte[] field)
    {
        using var rig = new CoreRig();
        Directory.CreateDirectory(rig.SavesFolder);
        File.WriteAllBytes(rig.SavePath("bad.bin"), Bytes(1, 0, 0, 0).Concat(field).ToArray());
        var read = new GameSave(GameSave.Type.READ, -1);
        read.Load("bad.bin");
        Assert.Equal("none", read.ReadString("none"));
        Assert.Equal(1, rig.LogLines.Count(LogLevel.Error));
    }

    [Fact]
    public void A_save_never_written_does_not_exist_and_loads_as_version_0_and_fallbacks()
    {
        using var rig = new CoreRig();
        Assert.False(GameSave.Exists("never.bin"));
        var read = new GameSave(GameSave.Type.READ, -1);
        read.Load("never.bin");
        Assert.True(rig.Logged(LogLevel.Warning, "Attempted to load nonexistent save file \"never.bin\"."));
        Assert.False(read.CanRead());
        // The version is 0 and not the -1 passed to the constructor, so owners see a missing save
        // as version 0.
        Assert.Equal(0, read.GetVersion());
        Assert.Equal(42, read.ReadInt(42));
        Assert.Equal(1, rig.LogLines.Count(LogLevel.Warning)); // reads without data are silent
    }

    [Fact]
    public void Constructing_a_save_creates_the_saves_folder()
    {
        using var rig = new CoreRig();
        // The rig leaves the folder out, so its presence afterwards is the constructor's doing,
        // even for a READ save.
        Assert.False(Directory.Exists(rig.SavesFolder));
        _ = new GameSave(GameSave.Type.READ, -1);
        Assert.True(Directory.Exists(rig.SavesFolder));
        Assert.Equal(rig.DataFolder + "/Saves/gems.bin", GameSave.GetSaveFilePath("gems.bin"));
    }

    [Fact]
    public void Misused_modes_warn_and_do_nothing()
    {
        using var rig = new CoreRig();
        var write = new GameSave(GameSave.Type.WRITE, -1);
        Assert.True(rig.Logged(LogLevel.Error, "You should provide a valid version number for a WRITE game save file"));
        // The error does not stop the constructor: -1 is written as the version, four bytes of FF.
        Assert.Equal(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF }, write.ToArray()); // written all the same
        write.Load("x.bin");
        Assert.True(rig.Logged(LogLevel.Warning, "Load() called on WRITE game save."));
        // A WRITE save has nothing to read, so the fallback comes back.
        Assert.Equal(7, write.ReadInt(7));

        var read = new GameSave(GameSave.Type.READ, 2);
        Assert.True(rig.Logged(LogLevel.Error, "You should not provide a version number for a READ game save file"));
        // The 2 that was passed in is ignored; before a load the version of a READ save is 0.
        Assert.Equal(0, read.GetVersion());
        read.WriteInt(1);
        Assert.True(rig.Logged(LogLevel.Warning, "Game save not ready to write."));
        read.Save("x.bin");
        Assert.True(rig.Logged(LogLevel.Warning, "Save() called on READ game save."));
        // The refused Save left nothing on disk, not even an empty file.
        Assert.False(File.Exists(rig.SavePath("x.bin")));
    }
}

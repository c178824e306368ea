/*
 * Converts a stage between its packed bytes and a StageRecord, in both directions. Read works
 * through the header in file order, checks each count before indexing or allocating with it, and
 * settles the total length before the particle loops run, so those loops carry no bounds checks of
 * their own. Write puts out the same fields in the same order through a running offset. A change
 * to the layout therefore has to be made in Read, Write and ExpectedLength together. Read reports
 * a bad file by throwing StageFileException, and no state is kept between calls.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Game.game.level;

/// <summary>
/// The decoded stage record: best moves (u8), max moves (i8), max time (i8), R (u8), P (u8), R head pins (u8),
/// rodY (f32), blueprint (u8), N (u8), S (u8), then per rope S positions (3 x f32) and S rest positions (4 x f32),
/// little-endian. Every number is checked before anything is built from it.
/// </summary>
public static class StageFile
{
    /// <summary>
    /// Five leading bytes, four for the rod height and three single bytes after it: 5 + 4 + 3 = 12.
    /// The head pins sit between the first two groups and are counted separately.
    /// </summary>
    public const int FixedSize = 12;
    /// <summary>
    /// Three position floats and four rest floats: 12 + 16 = 28.
    /// </summary>
    public const int ParticleBytes = 28;

    /// <summary>Above the largest record the byte-sized counts allow (255 ropes of 255 particles, under 2 MB).</summary>
    public const int MaxDecodedBytes = 4 << 20;

    /// <summary>How far from the stage's origin a rod or a particle may stand; stages are 25 units wide.</summary>
    public const float MaxCoordinate = 100f;

    /// <summary>
    /// Only stored particles take up bytes, not the empty slots: 2 ropes of 10 stored particles
    /// need 12 + 2 + 28 * 2 * 10 = 574.
    /// </summary>
    public static int ExpectedLength(int ropes, int stored) => FixedSize + ropes + ParticleBytes * ropes * stored;

    /// <summary>Reads and validates a record; mirrored, every x is negated and head pin v becomes P - 1 - v.</summary>
    public static StageRecord Read(ReadOnlySpan<byte> data, StageLimits limits, bool mirrored = false)
    {
        if (data.Length < FixedSize) throw new StageFileException($"file is {data.Length} bytes, shorter than the {FixedSize}-byte header");
        int best = data[0];
        // The byte is reinterpreted as signed, so 255 reads as -1.
        int maxMoves = (sbyte)data[1];
        int maxTime = (sbyte)data[2];
        int ropes = data[3];
        int pins = data[4];
        if (ropes < 1) throw new StageFileException("the stage has no ropes");
        if (ropes > limits.MaxRopes) throw new StageFileException($"{ropes} ropes exceed the palette's {limits.MaxRopes} colours");
        if (pins < StageLimits.MinimumPins) throw new StageFileException($"{pins} pins, at least {StageLimits.MinimumPins} are needed");
        // Past this check every header read is in bounds, since the last header byte lies at
        // offset 11 + ropes.
        if (data.Length < FixedSize + ropes) throw new StageFileException($"file is {data.Length} bytes, too short for {ropes} head pins");
        int at = 5;
        var headPins = new byte[ropes];
        for (int r = 0; r < ropes; r++)
        {
            int pin = data[at++];
            if (pin >= pins) throw new StageFileException($"rope {r} starts on pin {pin} of only {pins}");
            // With 5 pins, mirrored pin 1 becomes 5 - 1 - 1 = 3. The check above keeps the result
            // from going negative.
            headPins[r] = (byte)(mirrored ? pins - 1 - pin : pin);
        }
        float rodY = BinaryPrimitives.ReadSingleLittleEndian(data[at..]);
        at += 4;
        if (!Sane(rodY)) throw new StageFileException($"the rod height {rodY} is not a number within {MaxCoordinate} of the stage");
        byte blueprint = data[at++];
        int slots = data[at++];
        int stored = data[at++];
        // The particle arrays are sized by slots but filled up to stored, so a larger stored count
        // would index past their end.
        if (stored > slots) throw new StageFileException($"{stored} stored particles exceed the {slots} slots");
        if (slots != limits.TemplateSlots) throw new StageFileException($"{slots} particle slots do not fit the rope template's {limits.TemplateSlots}");
        if (stored < limits.TemplateActiveParticles)
            throw new StageFileException($"{stored} stored particles are fewer than the rope template's {limits.TemplateActiveParticles} active ones");
        int expected = ExpectedLength(ropes, stored);
        // The match is exact, so trailing bytes are refused as well as a truncated file.
        if (data.Length != expected) throw new StageFileException($"file is {data.Length} bytes, expected {expected} for {ropes} ropes of {stored} particles");

        float sign = mirrored ? -1f : 1f;
        var positions = new Vector3[ropes][];
        var rest = new Vector4[ropes][];
        for (int r = 0; r < ropes; r++)
        {
            // Slots from stored up to slots keep their zero default, which also passes the range
            // check below.
            positions[r] = new Vector3[slots];
            rest[r] = new Vector4[slots];
            for (int k = 0; k < stored; k++, at += 12)
                positions[r][k] = new Vector3(sign * Float(data, at), Float(data, at + 4), Float(data, at + 8));
            // A rope's rest positions follow all of its positions, so the offset carries on from
            // the loop above. Mirroring negates x alone; the fourth component is kept as stored.
            for (int k = 0; k < stored; k++, at += 16)
                rest[r][k] = new Vector4(sign * Float(data, at), Float(data, at + 4), Float(data, at + 8), Float(data, at + 12));
            if (!AllSane(positions[r]) || !AllSane(rest[r]))
                throw new StageFileException($"rope {r} has particle data that is not a number within {MaxCoordinate} of the stage");
        }
        return new StageRecord
        {
            BestMovesCount = best, MaxMovesCount = maxMoves, MaxTime = maxTime, PinsCount = pins, HeadPins = headPins,
            RodY = rodY, Blueprint = blueprint, SlotCount = slots, StoredCount = stored, Positions = positions, RestPositions = rest,
        };
    }

    /// <summary>
    /// Writes the record as it stands, with none of Read's range or limit checks. A count that does
    /// not fit its byte throws OverflowException, and each rope needs at least StoredCount entries
    /// in both particle arrays.
    /// </summary>
    public static byte[] Write(StageRecord record)
    {
        int ropes = record.RopesCount;
        int stored = record.StoredCount;
        var data = new byte[ExpectedLength(ropes, stored)];
        data[0] = checked((byte)record.BestMovesCount);
        // The inner cast rejects values outside -128 to 127 and the outer one keeps the bits: -1
        // is stored as 255, which Read turns back into -1.
        data[1] = (byte)checked((sbyte)record.MaxMovesCount);
        data[2] = (byte)checked((sbyte)record.MaxTime);
        data[3] = checked((byte)ropes);
        data[4] = checked((byte)record.PinsCount);
        int at = 5;
        for (int r = 0; r < ropes; r++) data[at++] = record.HeadPins[r];
        BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(at), record.RodY);
        at += 4;
        data[at++] = record.Blueprint;
        data[at++] = checked((byte)record.SlotCount);
        data[at++] = checked((byte)stored);
        for (int r = 0; r < ropes; r++)
        {
            for (int k = 0; k < stored; k++, at += 12)
            {
                var p = record.Positions[r][k];
                Put(data, at, p.X); Put(data, at + 4, p.Y); Put(data, at + 8, p.Z);
            }
            for (int k = 0; k < stored; k++, at += 16)
            {
                var p = record.RestPositions[r][k];
                Put(data, at, p.X); Put(data, at + 4, p.Y); Put(data, at + 8, p.Z); Put(data, at + 12, p.W);
            }
        }
        return data;
    }

    private static float Float(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadSingleLittleEndian(data[at..]);

    private static void Put(byte[] data, int at, float value) => BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(at), value);

    /// <summary>Finite and near the stage: NaN fails the comparison too.</summary>
    private static bool Sane(float value) => Math.Abs(value) <= MaxCoordinate;

    private static bool AllSane(Vector3[] values)
    {
        foreach (var v in values) if (!Sane(v.X) || !Sane(v.Y) || !Sane(v.Z)) return false;
        return true;
    }

    private static bool AllSane(Vector4[] values)
    {
        foreach (var v in values) if (!Sane(v.X) || !Sane(v.Y) || !Sane(v.Z) || !Sane(v.W)) return false;
        return true;
    }
}

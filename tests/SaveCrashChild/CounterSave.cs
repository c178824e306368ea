namespace SaveCrashChild;

/// <summary>
/// The counter file of the crash test: the counter, then values derived from it, so that a torn or mixed
/// file cannot pass for a good one.
/// </summary>
public static class CounterSave
{
    public const string Name = "counter.bin";
    public const int Version = 1;
    public const int Missing = -1;
    public const int Garbage = -2;

    public static void Save(int counter)
    {
        var save = new GameSave(GameSave.Type.WRITE, Version);
        save.WriteInt(counter);
        save.WriteLong(counter * 31L);
        save.WriteString("counter-" + counter + new string('.', counter % 97));
        save.WriteInt(counter ^ 0x5A5A5A5A);
        save.Save(Name);
    }

    /// <summary>The saved counter, <see cref="Missing"/> without a file, <see cref="Garbage"/> when it does not hold together.</summary>
    public static int Load()
    {
        if (!GameSave.Exists(Name)) return Missing;
        var save = new GameSave(GameSave.Type.READ, -1);
        save.Load(Name);
        int counter = save.ReadInt(Garbage);
        bool whole = save.GetVersion() == Version
            && save.ReadLong(0) == counter * 31L
            && save.ReadString("") == "counter-" + counter + new string('.', Math.Max(0, counter) % 97)
            && save.ReadInt(0) == (counter ^ 0x5A5A5A5A);
        return whole ? counter : Garbage;
    }
}

namespace Game.services.analytics;

/// <summary>The lists of names that the funnel files hold: an Int32 count, then each name as a string.</summary>
internal static class SavedNames
{
    public static void Write(GameSave save, IReadOnlyCollection<string> names)
    {
        save.WriteInt(names.Count);
        foreach (var name in names) save.WriteString(name);
    }

    /// <summary>Reads a list into <paramref name="into"/>, names already held skipped; a damaged file stops at its end.</summary>
    public static void Read(GameSave save, ICollection<string> into)
    {
        int count = save.ReadInt(0);
        for (int i = 0; i < count && !save.HasReadError(); i++)
        {
            string name = save.ReadString("");
            if (!save.HasReadError() && !into.Contains(name)) into.Add(name);
        }
    }
}

namespace Game.services.analytics;

/// <summary>The lists of names that the funnel files hold: an Int32 count, then each name as a string.</summary>
internal static class SavedNames
{
    public static void Write(GameSave save, IReadOnlyCollection<string> names)
    {
        save.WriteInt(names.Count);
        foreach (var name in names) save.WriteString(name);
    }

    /// <summary>A list as its writer leaves it: the count within the bytes left, every name whole and listed once.</summary>
    public static List<string> Read(GameSave save)
    {
        // A name takes at least its one-byte length.
        int count = save.ReadCount(1);
        var names = new List<string>(count);
        for (int i = 0; i < count && save.Damage == null; i++)
        {
            string name = save.ReadString("");
            save.Require(!save.HasReadError(), $"a list of {count} names ends after {i}");
            save.Require(!names.Contains(name), $"the name \"{name}\" is listed twice");
            names.Add(name);
        }
        return names;
    }

    /// <summary>Adds the names not held yet: what was sent on this device stays sent.</summary>
    public static void AddMissing(ICollection<string> into, IEnumerable<string> names)
    {
        foreach (var name in names)
            if (!into.Contains(name)) into.Add(name);
    }
}

namespace Game.core.save;

/// <summary>The values a checked load read, and the copy they came from.</summary>
public readonly record struct SaveLoad<T>(SaveSource Source, T Value)
{
    /// <summary>The values were read from a sound copy; otherwise <see cref="Value"/> is meaningless.</summary>
    public bool Found => Source is SaveSource.Cloud or SaveSource.Main or SaveSource.Backup;
}

namespace Game.core.save;

/// <summary>Where a checked load found its values.</summary>
public enum SaveSource
{
    /// <summary>The save has no copy at all: its owner's first run.</summary>
    Missing,
    Cloud,
    Main,
    Backup,
    /// <summary>Copies exist but none can be used: the owner takes its defaults and writes them only once they change.</summary>
    Unusable,
}

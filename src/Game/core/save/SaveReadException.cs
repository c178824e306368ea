namespace Game.core.save;

/// <summary>A field could not be read from a save file: it ends early or holds a bad length prefix.</summary>
internal sealed class SaveReadException : Exception
{
    public SaveReadException(string message, bool damaged) : base(message) => Damaged = damaged;

    /// <summary>
    /// False only when the data ended before the field began: a shorter file of an older layout, whose
    /// missing trailing fields read as their fallbacks. A field cut in two or a bad length is damage.
    /// </summary>
    public bool Damaged { get; }
}

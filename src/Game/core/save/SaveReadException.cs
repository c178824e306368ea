/// <summary>A field could not be read from a save file: it ends early or holds a bad length prefix.</summary>
internal sealed class SaveReadException : Exception
{
    public SaveReadException(string message) : base(message) { }
}

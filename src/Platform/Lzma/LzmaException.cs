namespace Platform.Lzma;

/// <summary>A stream that could not be decoded or encoded, or a missing compression library.</summary>
public sealed class LzmaException : Exception
{
    public LzmaException(string message, Exception? inner = null) : base(message, inner) { }
}

namespace Platform.DevConsole;

public enum CommandStatus
{
    /// <summary>The line held nothing to run.</summary>
    Empty,
    Ran,
    Unknown,
    /// <summary>A bare name that several groups register; the group must be given.</summary>
    Ambiguous,
    BadArguments,
    /// <summary>The handler threw; the exception went to the log.</summary>
    Failed,
}

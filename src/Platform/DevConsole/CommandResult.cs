namespace Platform.DevConsole;

/// <summary>What running one command line did, and the text the console printed for it.</summary>
public readonly record struct CommandResult(CommandStatus Status, string Output)
{
    public bool Succeeded => Status == CommandStatus.Ran;
}

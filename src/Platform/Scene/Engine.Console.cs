using Platform.DevConsole;

namespace Platform.Scene;

public sealed partial class Engine
{
    /// <summary>The developer console's commands, registered by every module of this run.</summary>
    public CommandRegistry Commands { get; } = new();
}

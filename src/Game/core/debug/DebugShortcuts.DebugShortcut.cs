using Platform.Input;

namespace Game.core.debug;

public sealed partial class DebugShortcuts
{
    /// <summary>A key bound to a command (a command line or an action) and, optionally, a variant for the key with Shift.</summary>
    public sealed class DebugShortcut<TCommand> where TCommand : class
    {
        public DebugShortcut(KeyCode key, TCommand command, TCommand? shiftCommand, string? description)
        {
            this.key = key;
            this.command = command;
            this.shiftCommand = shiftCommand;
            this.description = description;
            hasShiftCommand = shiftCommand != null;
        }

        public readonly KeyCode key;
        public readonly TCommand command;
        public readonly TCommand? shiftCommand;
        public readonly string? description;
        public readonly bool hasShiftCommand;
    }
}

using System.Text;
using Platform.Input;
using Platform.Scene;

namespace Game.core.debug;

/// <summary>
/// Binds keys to console command lines or to actions, each with an optional Shift variant, and runs them
/// while the console window is closed. The lists are class-wide for the run (one set per engine) and made
/// anew when the component is created.
/// </summary>
public sealed partial class DebugShortcuts : Component
{
    private sealed class Lists
    {
        public readonly List<DebugShortcut<string>> console = new();
        public readonly List<DebugShortcut<Action>> actions = new();
    }

    private static Lists Current => EngineServices.GetOrAdd(Engine.Current, static _ => new Lists());

    private static List<DebugShortcut<string>> consoleShortcuts => Current.console;

    private static List<DebugShortcut<Action>> actionShortcuts => Current.actions;

    public const string LoadingStepName = "DebugShortcuts";
    public const string ResetCommand = "reset";
    public const string ToggleUiCommand = "toggleui";

    protected override void Awake() => EngineServices.Set(Engine, new Lists());

    public static IReadOnlyList<DebugShortcut<string>> ConsoleShortcuts => consoleShortcuts;

    public static IReadOnlyList<DebugShortcut<Action>> ActionShortcuts => actionShortcuts;

    /// <summary>The default bindings go in their own loading step.</summary>
    protected override void Start()
    {
        ToolLoadingStep.QueueOrRun(AddDefaultShortcuts, LoadingStepName);
    }

    /// <summary>R soft-restarts and U switches the UI, each when its shortcut group is on.</summary>
    private static void AddDefaultShortcuts()
    {
        var groups = App.GetShortcutsConfig();
        if (groups.reset) Add(KeyCode.R, ResetCommand);
        if (groups.toggleUi) Add(KeyCode.U, ToggleUiCommand);
    }

    /// <summary>Binds a key to a command line; a key bound before keeps its first binding.</summary>
    public static void Add(KeyCode key, string consoleCommand, string? shiftCommand = null)
    {
        if (Find(consoleShortcuts, key) != null)
        {
            KDebug.LogError($"Key {key} already is a console shortcut and command \"{consoleCommand}\" can't be attached to it");
            return;
        }
        if (Find(actionShortcuts, key) != null)
        {
            KDebug.LogError($"Key {key} is registered as an action shortcut and console command \"{consoleCommand}\" can't be attached to it");
            return;
        }
        consoleShortcuts.Add(new DebugShortcut<string>(key, consoleCommand, shiftCommand, null));
    }

    /// <summary>Binds a key to an action with a help text; a key bound before keeps its first binding.</summary>
    public static void Add(KeyCode key, string description, Action action, Action? shiftAction = null)
    {
        if (Find(actionShortcuts, key) != null)
        {
            KDebug.LogError($"Key {key} already is an action shortcut and the new action can't be attached to it");
            return;
        }
        if (Find(consoleShortcuts, key) != null)
        {
            KDebug.LogError($"Key {key} is registered as a console shortcut and the new action shortcut can't be attached to it");
            return;
        }
        actionShortcuts.Add(new DebugShortcut<Action>(key, action, shiftAction, description));
    }

    /// <summary>Command-line shortcuts first ("G: addgems 1000 / spendgems 1000"), then action shortcuts ("Backslash: Take screenshot").</summary>
    public static string _GetHelpString()
    {
        var help = new StringBuilder();
        foreach (var shortcut in consoleShortcuts)
        {
            help.Append(shortcut.key).Append(": ").Append(shortcut.command);
            if (shortcut.hasShiftCommand) help.Append(" / ").Append(shortcut.shiftCommand);
            help.Append('\n');
        }
        for (int i = 0; i < actionShortcuts.Count; i++)
        {
            if (i > 0) help.Append('\n');
            help.Append(actionShortcuts[i].key).Append(": ").Append(actionShortcuts[i].description);
        }
        return help.ToString();
    }

    public static bool IsShiftKeyDown() => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    protected override void Update()
    {
        // Keys typed into a text field are the player's text, not shortcuts.
        if (DebugConsole.IsVisible() || Platform.UI.TextField.IsAnyEditing) return;
        var lists = Current;
        bool shift = IsShiftKeyDown();
        for (int i = 0; i < lists.console.Count; i++)
        {
            var shortcut = lists.console[i];
            if (!Input.GetKeyDown(shortcut.key)) continue;
            if (!shift) DebugConsole.Execute(shortcut.command);
            else if (shortcut.shiftCommand != null) DebugConsole.Execute(shortcut.shiftCommand);
        }
        for (int i = 0; i < lists.actions.Count; i++)
        {
            var shortcut = lists.actions[i];
            if (!Input.GetKeyDown(shortcut.key)) continue;
            if (!shift) Run(shortcut.command);
            else if (shortcut.shiftCommand != null) Run(shortcut.shiftCommand);
        }
    }

    private void Run(Action action)
    {
        try { action(); }
        catch (Exception e) { KDebug.LogException(e, this); }
    }

    private static DebugShortcut<T>? Find<T>(List<DebugShortcut<T>> list, KeyCode key) where T : class
    {
        foreach (var shortcut in list)
            if (shortcut.key == key) return shortcut;
        return null;
    }
}

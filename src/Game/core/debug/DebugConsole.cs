using Platform.DevConsole;
using Platform.Scene;

namespace Game.core.debug;

/// <summary>
/// Places the in-game log console in the start-up scene and lets every module register its commands.
/// Registering does not need the console object: commands live in the engine's registry from the first call on.
/// The console is carried across scene loads, like the start-up objects that own it.
/// </summary>
public sealed partial class DebugConsole : Component
{
    public const string ConsoleObjectName = "Console";

    /// <summary>Builds the console object; authored with the start-up scene.</summary>
    public Func<SceneObject>? consoleTemplate;

    public const string LoadingStepName = "DebugConsole";

    /// <summary>The console is made in its own loading step.</summary>
    protected override void Start()
    {
        ToolLoadingStep.QueueOrRun(Init, LoadingStepName);
    }

    private void Init()
    {
        ConsoleCommands.Register();
        if (consoleTemplate == null)
        {
            KDebug.LogErrorFor(this, "DebugConsole has no console template");
            return;
        }
        var console = consoleTemplate();
        console.SetParent(null);
        console.Name = ConsoleObjectName;
        Engine.MarkPersistent(console);
    }

    public static void AddCommand(string command, string description, Action method, string namespaceName = "") =>
        Register(command, description, method, namespaceName);

    public static void AddCommand(string command, string description, Action<int> method, string namespaceName = "") =>
        Register(command, description, method, namespaceName);

    public static void AddCommand<T>(string command, string description, Action<T> method, string namespaceName = "") =>
        Register(command, description, method, namespaceName);

    public static void AddCommand<T1, T2>(string command, string description, Action<T1, T2> method, string namespaceName = "") =>
        Register(command, description, method, namespaceName);

    public static void AddCommand<T1, T2, T3>(string command, string description, Action<T1, T2, T3> method, string namespaceName = "") =>
        Register(command, description, method, namespaceName);

    public static void AddCommand<T1, T2, T3, T4>(string command, string description, Action<T1, T2, T3, T4> method, string namespaceName = "") =>
        Register(command, description, method, namespaceName);

    public static void AddCommand<TResult>(string command, string description, Func<TResult> method, string namespaceName = "") =>
        Register(command, description, method, namespaceName);

    public static void AddCommand<T1, TResult>(string command, string description, Func<T1, TResult> method, string namespaceName = "") =>
        Register(command, description, method, namespaceName);

    public static void AddCommand<T1, T2, TResult>(string command, string description, Func<T1, T2, TResult> method, string namespaceName = "") =>
        Register(command, description, method, namespaceName);

    public static void AddCommand<T1, T2, T3, TResult>(string command, string description, Func<T1, T2, T3, TResult> method, string namespaceName = "") =>
        Register(command, description, method, namespaceName);

    public static void AddCommand<T1, T2, T3, T4, TResult>(string command, string description, Func<T1, T2, T3, T4, TResult> method, string namespaceName = "") =>
        Register(command, description, method, namespaceName);

    private static void Register(string command, string description, Delegate method, string namespaceName) =>
        Engine.Current.Commands.Add(command, description, namespaceName, method);

    /// <summary>Runs one command line as if typed; shown in the console window when there is one.</summary>
    public static CommandResult Execute(string command) =>
        Window is { } window ? window.Submit(command) : Engine.Current.Commands.Execute(command);

    /// <summary>The console exists and its window is open.</summary>
    public static bool IsVisible() => Window is { IsOpen: true };

    /// <summary>The console window of this run, when it exists.</summary>
    public static LogConsole? Window => Engine.Current.FindObjectOfType<LogConsole>();
}

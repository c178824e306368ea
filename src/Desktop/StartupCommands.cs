namespace Desktop;

/// <summary>Opens the console and runs the command lines of "--console" and "--run" once the console exists, loading is done and the game scene is in.</summary>
internal sealed class StartupCommands
{
    private readonly Queue<string> lines;
    private readonly bool logOutput;
    private bool openConsole;

    /// <summary>A "--run" line that could not be run as asked: the program ends with a failure code.</summary>
    public bool Failed { get; private set; }

    /// <param name="logOutput">Without a window nobody sees the console: its output goes to the log.</param>
    public StartupCommands(CommandLine options, bool logOutput)
    {
        lines = new Queue<string>(options.Run ?? Array.Empty<string>());
        openConsole = options.Console;
        this.logOutput = logOutput;
    }

    /// <summary>Call after every frame.</summary>
    public void AfterFrame()
    {
        if ((!openConsole && lines.Count == 0) || DebugConsole.Window is not { } console) return;
        if (ResourceManager.instance is { } resources && Platform.Scene.Obj.Exists(resources) && !resources.IsLoadingDone()) return;
        // The game's commands act on a level: wait until the game scene is in and uncovered.
        if (SceneTransitionManager.instance is { } transitions && Platform.Scene.Obj.Exists(transitions)
            && (transitions.CurrentScene != SceneTransitionManager.Scene.GAME || transitions.IsOverlayShown)) return;
        if (openConsole)
        {
            console.Open();
            openConsole = false;
        }
        while (lines.Count > 0)
        {
            string line = lines.Dequeue();
            var result = DebugConsole.Execute(line);
            if (result.Status != Platform.DevConsole.CommandStatus.Ran)
            {
                Failed = true;
                Platform.Logging.Log.Error($"--run \"{line}\" did not run ({result.Status}): {result.Output} (\"help\" lists the commands)");
            }
            else if (logOutput) Platform.Logging.Log.Info("> " + line + (result.Output.Length > 0 ? "\n" + result.Output : ""));
        }
    }
}

using Platform.Scene;

namespace Game.core.debug;

public sealed partial class DebugConsole
{
    /// <summary>The framework's own commands: a soft restart of the game scene and the UI on and off.</summary>
    public static class ConsoleCommands
    {
        public const string ResetHelp = "Resets the scene";
        public const string ToggleUiHelp = "Toggles UI visibility";
        public const string UiGroup = "ui";

        public static void Register()
        {
            AddCommand(DebugShortcuts.ResetCommand, ResetHelp, Reset);
            AddCommand(DebugShortcuts.ToggleUiCommand, ToggleUiHelp, ToggleUi, UiGroup);
        }

        /// <summary>Only once the game scene has finished loading; while a load runs it does nothing.</summary>
        public static void Reset()
        {
            var transitions = SceneTransitionManager.instance;
            if (!Obj.Exists(transitions) || transitions!.Engine != Engine.Current) return;
            if (transitions.GetSceneLoadProgress() == 1f) transitions.RestartGameScene(null);
        }

        /// <summary>Switches the UI camera of every UI manager off when on and on when off.</summary>
        public static void ToggleUi()
        {
            var managers = new List<UiManagerBase>();
            var engine = Engine.Current;
            foreach (var root in engine.ActiveScene.Roots) root.GetComponentsInChildren(managers);
            foreach (var root in engine.PersistentScene.Roots) root.GetComponentsInChildren(managers);
            foreach (var manager in managers)
                if (manager.GetUiCamera() is { } camera) camera.Enabled = !camera.Enabled;
        }
    }
}

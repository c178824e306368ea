namespace Game.core.startup;

public sealed partial class AppConfig
{
    /// <summary>Switches of the groups of debug key shortcuts; the console commands are registered regardless.</summary>
    public sealed class ShortcutsConfig
    {
        public bool reset = true;
        public bool toggleUi = true;
        public bool time = true;
        public bool currency = true;
        public bool levels = true;
        public bool screenshot = true;
        public bool inputRecording = true;
        public bool recordingCursor = true;
        public bool grayscale = true;
    }
}

namespace Content.Play;

/// <summary>
/// The game's process-wide state emptied between runs of the game in one process, as a fresh application has it: a run
/// must not find the managers an earlier one left behind on an engine that no longer runs.
/// </summary>
public static class FreshProcessState
{
    public static void Reset()
    {
        Singleton.Singleton.ClearAllInstances();
        UiManagerBase.main = null;
        Analytics.ResetState();
        AbTest.ResetState();
    }
}

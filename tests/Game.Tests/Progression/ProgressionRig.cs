/*
 * Builds an engine through CoreRig, puts the bus, the query registry and two progression managers
 * on one scene object and runs a step. Tests then call the managers' own Init, often after placing
 * a save with WriteSave, and inspect the result through ReadSave and Errors, which go to the disk
 * and the log without passing through the managers.
 */
using Platform.Logging;
using Platform.Scene;

namespace Game.Tests.Progression;

/// <summary>The bus, the query registry and the progression managers on a fresh engine; saves are written at once.</summary>
internal sealed class ProgressionRig : IDisposable
{
    private readonly CoreRig core;

    /// <summary>
    /// Passing the folder of an earlier rig lets the new managers read what that one saved.
    /// </summary>
    public ProgressionRig(string? dataFolder = null)
    {
        core = new CoreRig(dataFolder);
        var managers = new SceneObject("Managers");
        Bus = managers.AddComponent<EventManager>();
        Queries = managers.AddComponent<MessageManager>();
        Challenges = managers.AddComponent<ChallengesManager>();
        Offers = managers.AddComponent<OfferManager>();
        core.Host.Step();
    }

    public EventManager Bus { get; }

    public MessageManager Queries { get; }

    public ChallengesManager Challenges { get; }

    public OfferManager Offers { get; }

    public string DataFolder => core.DataFolder;

    public string SavePath(string name) => core.SavePath(name);

    public Platform.Host.HeadlessHost Host => core.Host;

    public bool Logged(LogLevel level, string fragment) => core.Logged(level, fragment);

    public IEnumerable<string> Errors => core.LogLines.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message);

    public void WriteSave(string name, byte[] bytes)
    {
        // A test may write a save before any manager has, so the folder might not exist yet.
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath(name))!);
        File.WriteAllBytes(SavePath(name), bytes);
    }

    public byte[] ReadSave(string name) => File.ReadAllBytes(SavePath(name));

    public void Dispose() => core.Dispose();
}

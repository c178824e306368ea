using System.Collections;
using Platform.Scene;

namespace Game.core.save;

/// <summary>
/// The cloud store that save files consult while it reports itself available: existence tests, loads and
/// deletions go to it, and it receives a copy of every save. The live-services subsystem implements it.
/// </summary>
public abstract class CloudSaveManagerBase : Component
{
    public static CloudSaveManagerBase? instance;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    public abstract bool IsCloudSaveAvailable();

    /// <summary>Starts fetching the cloud copy of all saves in the background.</summary>
    public abstract void LoadAll(bool networkOnly);

    public abstract bool Exists(string name);

    public abstract void Delete(string name);

    /// <summary>The complete file contents, or null when the store holds none under that name.</summary>
    public abstract byte[]? GetSaveData(string name);

    /// <summary>Takes the complete file contents (a copy owned by the store) for upload.</summary>
    public abstract void Save(string name, byte[] data);

    /// <summary>Waited for by the loading queue after its last step.</summary>
    public abstract IEnumerator InitialWait();
}

/*
 * Keeps save bytes in a dictionary that tests fill and inspect directly. Available changes nothing
 * but the store's own report of itself; the other methods work even while it is false.
 */
using System.Collections;

namespace Game.Tests.Save;

/// <summary>A cloud store held in memory, switched on and off by the test.</summary>
internal sealed class FakeCloudStore : CloudSaveManagerBase
{
    public readonly Dictionary<string, byte[]> Files = new();
    public readonly List<string> Deleted = new();
    public bool Available = true;

    public override bool IsCloudSaveAvailable() => Available;
    public override void LoadAll(bool networkOnly) { }
    /// <summary>
    /// An entry of zero bytes counts as absent here, though GetSaveData still returns its empty
    /// array.
    /// </summary>
    public override bool Exists(string name) => Files.TryGetValue(name, out var bytes) && bytes.Length > 0;
    public override void Delete(string name) { Deleted.Add(name); Files.Remove(name); }
    public override byte[]? GetSaveData(string name) => Files.GetValueOrDefault(name);
    public override void Save(string name, byte[] data) => Files[name] = data;
    public override IEnumerator InitialWait() { yield break; }
}

using Platform.Scene;

namespace Game.meta.skins;

/// <summary>One look of a skin pack: its id and model template, and the run-time locked and seen flags.</summary>
public sealed class UnlockableSkin
{
    public string id;

    public ObjectTemplate? template;

    public bool locked;

    /// <summary>False on an unlocked skin means "new": not equipped since it was unlocked.</summary>
    public bool selectedOnce;

    public UnlockableSkin(string id, ObjectTemplate? template)
    {
        this.id = id;
        this.template = template;
    }

    public string GetId() => id;

    public ObjectTemplate? GetTemplate() => template;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public bool IsLocked() => locked;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public void SetLocked(bool value) => locked = value;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public bool HasBeenSelectedOnce() => selectedOnce;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public void SetSelectedOnce(bool value) => selectedOnce = value;

    public override string ToString() => id;
}

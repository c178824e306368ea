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

    public bool IsLocked() => locked;

    public void SetLocked(bool value) => locked = value;

    public bool HasBeenSelectedOnce() => selectedOnce;

    public void SetSelectedOnce(bool value) => selectedOnce = value;

    public override string ToString() => id;
}

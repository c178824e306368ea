namespace Game.meta.skins;

/// <summary>An unlock condition of one skin: finishing it unlocks that skin.</summary>
public abstract class SampleSkinChallenge : SkinChallenge
{
    private readonly string skinType;
    private readonly string skinId;

    protected SampleSkinChallenge(string skinType, string skinId)
    {
        this.skinType = skinType;
        this.skinId = skinId;
    }

    public string GetSkinType() => skinType;

    public string GetId() => skinId;

    public override void OnFinished() => SkinsManager.instance?.UnlockSkin(skinType, skinId);
}

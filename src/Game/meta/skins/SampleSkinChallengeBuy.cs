namespace Game.meta.skins;

/// <summary>The skin is bought or granted: one step finishes it.</summary>
public sealed class SampleSkinChallengeBuy : SampleSkinChallenge
{
    public SampleSkinChallengeBuy(string skinType, string skinId) : base(skinType, skinId)
    {
    }

    public override int GetTargetProgress() => 1;
}

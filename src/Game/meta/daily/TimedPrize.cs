using Platform.Scene;

namespace Game.meta.daily;

/// <summary>How the timed features pay: gems with their burst and their analytics source, or a skin unlocked.</summary>
internal static class TimedPrize
{
    public static void PayGems(int count, Analytics.GemSource source, SceneObject? from, int particles)
    {
        if (from != null) ScreenActions.SendGemParticles(from, particles);
        ScreenActions.AddGems(count);
        Analytics.SendEarnGems(count, source);
    }

    /// <summary>Unlocks the skin through its unlock condition; false when it is no longer locked (unlocked meanwhile).</summary>
    public static bool GrantSkin(string packId, string skinId)
    {
        var skins = SkinsManager.instance;
        var skin = skins?.FindSkin(packId, skinId);
        var challenge = skins?.FindChallenge(packId, skinId);
        if (skin == null || !skin.locked || challenge == null) return false;
        challenge.SetProgress(1);
        return true;
    }
}

using Platform.Scene;

namespace Game.Tests.Skins;

/// <summary>Skin packs for the tests: named skins with or without model templates, and a manager that wears them at once.</summary>
internal static class TestSkins
{
    /// <summary>A pack of skins "&lt;pack&gt;0", "&lt;pack&gt;1", ... with its legacy file "&lt;pack&gt;.legacy".</summary>
    public static SkinsManager.SkinPack Pack(string id, int count, params int[] prices)
    {
        var pack = new SkinsManager.SkinPack { id = id, legacySaveFile = id + ".legacy", prices = prices.Length > 0 ? prices : new[] { 100 } };
        for (int i = 0; i < count; i++) pack.skins.Add(new UnlockableSkin(id + i, null));
        return pack;
    }

    public static SkinsConfig Config(params SkinsManager.SkinPack[] packs) => new() { skinPacks = packs };

    /// <summary>A manager in its first-start state at once, before its loading step has run.</summary>
    public static SkinsManager Install(SceneObject owner, SkinsConfig config)
    {
        var skins = owner.AddComponent<SkinsManager>();
        skins.config = config;
        skins.skinPacks = config.skinPacks;
        skins.InitSkins();
        skins.InitChallenges();
        return skins;
    }
}

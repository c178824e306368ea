using Platform.Scene;

namespace Game.game.screens;

/// <summary>The one holder of the common-UI configuration.</summary>
public sealed class CommonUi : Component
{
    public static CommonUi? instance;

    public CommonUiConfig config = new();

    public CommonUiConfig Config => config;

    /// <summary>The configuration in force: the holder's, or the defaults while there is none.</summary>
    public static CommonUiConfig Current => instance is { } holder && Obj.Exists(holder) ? holder.config : new CommonUiConfig();

    public static bool ShouldShowLevelRewardsMultiplier() => Current.showLevelRewardsMultiplier;

    protected override void Start() => Singleton.Singleton.SetInstance(this, ref instance);
}

using Platform.Scene;
using Platform.UI;

namespace Game.game.screens;

/// <summary>The start screen's button templates (one per bottom-button kind) and its two UI materials.</summary>
public sealed class StartMenuConfig
{
    public ObjectTemplate? rateButtonTemplate;
    public ObjectTemplate? challengesButtonTemplate;
    public ObjectTemplate? skinsButtonTemplate;
    public ObjectTemplate? idleButtonTemplate;
    public ObjectTemplate? rouletteButtonTemplate;
    public ObjectTemplate? rewardButtonTemplate;
    public ObjectTemplate? missionsButtonTemplate;
    public UiMaterial DefaultUiMaterial = UiMaterial.Default;
    public UiMaterial GrayscaleUiMaterial = UiMaterial.Grayscale;
}

namespace Game.core.ui;

/// <summary>Swallows input (and the back key) while a rewarded ad is being fetched.</summary>
public sealed class WaitOverlay : UiElement
{
    public override bool HandleBackButton() => true;
}

using Platform.UI;

namespace Game.game.screens;

/// <summary>
/// The one guard over a screen's reward: every button that pays joins it, the first payment wins and
/// every joined button stops taking presses, so no road through the screen pays twice.
/// </summary>
public sealed class RewardPayout
{
    private readonly List<Button> buttons = new();

    public bool IsPaid { get; private set; }

    public void Join(Button button)
    {
        if (!buttons.Contains(button)) buttons.Add(button);
        if (IsPaid) button.Interactable = false;
    }

    /// <summary>Claims the payment: true exactly once until the next reset.</summary>
    public bool TryClaim()
    {
        if (IsPaid) return false;
        IsPaid = true;
        foreach (var button in buttons) button.Interactable = false;
        return true;
    }

    /// <summary>A new show of the screen: nothing is paid and the buttons take presses again.</summary>
    public void Reset()
    {
        IsPaid = false;
        foreach (var button in buttons) button.Interactable = true;
    }
}

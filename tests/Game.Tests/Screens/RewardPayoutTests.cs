/*
 * Checks that a reward is paid once per show: the first claim succeeds and switches the joined
 * buttons off, and later claims fail until Reset.
 */
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Screens;

public class RewardPayoutTests
{
    [Fact]
    public void The_first_claim_pays_and_turns_off_every_paying_button_until_the_next_show()
    {
        using var test = new CoreRig();
        var take = new SceneObject("NoThanks").AddComponent<Button>();
        var claim = new SceneObject("Claim").AddComponent<Button>();
        var payout = new RewardPayout();
        payout.Join(take);
        payout.Join(claim);

        Assert.True(payout.TryClaim());
        Assert.False(payout.TryClaim());
        Assert.False(take.Interactable);
        Assert.False(claim.Interactable);

        // Reset rearms the claim and switches the buttons back on without their joining again.
        payout.Reset();
        Assert.True(take.Interactable && claim.Interactable);
        Assert.True(payout.TryClaim());
    }

    [Fact]
    public void A_button_joining_after_the_payment_is_off_at_once()
    {
        using var test = new CoreRig();
        var payout = new RewardPayout();
        // The claim needs no joined button, so the paid state must be remembered for the button
        // that joins later.
        Assert.True(payout.TryClaim());
        var late = new SceneObject("Late").AddComponent<Button>();
        payout.Join(late);
        Assert.False(late.Interactable);
    }
}

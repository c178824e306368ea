using System.Numerics;

namespace Game.Tests.Play;

public sealed class PointerPlayTests
{
    [Fact]
    public void TheFirstLevelIsWonByPressingRopeOneThenPinThree()
    {
        using var rig = new PlayRig();
        Assert.Equal(GameManager.State.READY_TO_PLAY, rig.Game.state);
        rig.StartTap();
        rig.PressPut(1, 3);
        Assert.True(rig.RunUntil(() => rig.Wins.Count > 0, 1200));
        Assert.Equal(GameManager.State.WON, rig.Game.state);
    }
}

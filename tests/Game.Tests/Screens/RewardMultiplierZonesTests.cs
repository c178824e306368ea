/*
 * Checks how a pointer angle in degrees becomes a reward factor and a set of lit labels, and how a
 * raw rotation becomes a signed angle.
 */
namespace Game.Tests.Screens;

public class RewardMultiplierZonesTests
{
    /// <summary>
    /// The sign is ignored and a limit belongs to the inner zone: 6 gives 5 but 6.01 gives 3, and
    /// 18 gives 3 but 18.5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(6f, 5)]
    [InlineData(-6f, 5)]
    [InlineData(6.01f, 3)]
    [InlineData(10f, 3)]
    [InlineData(18f, 3)]
    [InlineData(-18f, 3)]
    [InlineData(18.5f, 2)]
    [InlineData(-20f, 2)]
    [InlineData(25f, 2)]
    public void The_factor_follows_the_zone_under_the_pointer(float angle, int factor) =>
        Assert.Equal(factor, RewardMultiplierZones.FactorAt(angle));

    /// <summary>
    /// Results above 180 wrap by a full turn, 340 - 360 = -20, while 180 itself stays positive.
    /// </summary>
    [Theory]
    [InlineData(340f, -20f)]
    [InlineData(180f, 180f)]
    [InlineData(181f, -179f)]
    [InlineData(-25f, -25f)]
    [InlineData(385f, 25f)]
    public void Rotations_are_read_as_signed_angles(float rotation, float signed) =>
        Assert.Equal(signed, RewardMultiplierZones.SignedAngle(rotation), 3);

    /// <summary>
    /// Positive angles light the L label and negative ones the R label; the x5 labels have no side.
    /// </summary>
    [Theory]
    [InlineData(-20f, "x2R", true)]
    [InlineData(-20f, "x2L", false)]
    [InlineData(20f, "x2L", true)]
    [InlineData(10f, "x3L", true)]
    [InlineData(10f, "x3R", false)]
    [InlineData(10f, "x2L", false)]
    [InlineData(3f, "x5", true)]
    [InlineData(-3f, "x5Glow", true)]
    [InlineData(3f, "x3L", false)]
    public void Only_the_labels_of_the_zone_under_the_pointer_light_up(float angle, string label, bool lit) =>
        Assert.Equal(lit, RewardMultiplierZones.IsLit(label, angle));
}

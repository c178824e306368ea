namespace Game.Tests.Flow;

public sealed class LevelWidthFitTests
{
    [Theory]
    [InlineData(5, 576, 1024, 12.5f)]          // five pins fit the authored view of a tall window
    [InlineData(7, 576, 1024, 10f * 1024 / 576)] // seven pins: half a width of 9 + 1 units
    [InlineData(9, 1024, 576, 12.5f)]          // a wide window holds them all
    [InlineData(0, 576, 1024, 12.5f)]          // nothing built
    [InlineData(7, 0, 0, 12.5f)]               // no screen yet
    public void The_view_widens_only_as_far_as_the_outer_pins_need(int pins, int width, int height, float expected)
    {
        Assert.Equal(expected, LevelWidthFit.ViewSizeFor(pins, width, height, 12.5f), 3);
    }
}

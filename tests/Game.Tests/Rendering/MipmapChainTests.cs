/*
 * Checks the mipmap chain that MipmapChain.Build packs into one array, largest level first: the
 * number of levels, the total length and the averaged pixels.
 */
using Desktop.Backend;

namespace Game.Tests.Rendering;

public sealed class MipmapChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(64, 64, 7)]
    [InlineData(130, 130, 8)]
    [InlineData(256, 32, 9)]
    public void The_chain_holds_every_level_down_to_one_pixel(int width, int height, int levels)
    {
        var chain = MipmapChain.Build(new byte[width * height * 4], width, height, 4, out int count);
        Assert.Equal(levels, count);
        int bytes = 0;
        // Both sides are halved, rounding down but never below 1: 130, 65, 32, 16, 8, 4, 2, 1
        // makes eight levels. For 256 x 32 the wider side decides, giving nine.
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += w * h * 4;
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void A_level_that_halves_exactly_holds_the_rounded_average_of_each_two_by_two_block()
    {
        // 4 x 2 pixels of two channels: the 2 x 1 level below averages the left and the right square.
        byte[] pixels =
        {
            0, 10,    100, 20,    200, 255,   200, 255,
            1, 30,    100, 41,    200, 255,   201, 255,
        };
        var chain = MipmapChain.Build(pixels, 4, 2, 2, out int levels);
        Assert.Equal(3, levels);
        Assert.Equal(pixels, chain[..16]);
        // The left square sums to 201 and 101 per channel, and a quarter of each rounds to 50 and
        // 25. The right one has 801 / 4, rounded to 200.
        Assert.Equal(new byte[] { 50, 25, 200, 255 }, chain[16..20]);
        // The last level averages the two pixels above it: (50 + 200) / 2 = 125 and (25 + 255) / 2
        // = 140.
        Assert.Equal(new byte[] { 125, 140 }, chain[20..22]);
    }
}

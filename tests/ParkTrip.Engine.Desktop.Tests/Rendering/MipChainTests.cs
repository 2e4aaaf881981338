/*
 * Checks MipChain.Build, which returns the base pixels followed by each smaller level in one array
 * and reports the number of levels. The tests cover the length of the chain, the averaging of even
 * sides and the sampling of odd ones.
 */
using ParkTrip.Engine.Desktop.Rendering;

namespace ParkTrip.Engine.Desktop.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(4, 2, 3)]
    [InlineData(2250, 750, 12)]
    [InlineData(1, 4096, 13)]
    public void A_chain_runs_down_to_one_pixel(int width, int height, int levels)
    {
        var chain = MipChain.Build(new byte[width * height * 2], width, height, 2, out var count);

        Assert.Equal(levels, count);
        var expected = 0;
        // Sides halve rounding down and stop at 1, so 2250 goes 1125, 562, 281, 140, 70, 35, 17,
        // 8, 4, 2, 1: twelve levels with the base.
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            expected += w * h * 2;
        }

        Assert.Equal(expected, chain.Length);
    }

    [Fact]
    public void An_even_halving_averages_each_two_by_two_block_and_keeps_the_base()
    {
        // 4x2, one channel: the left block averages to 25, the right one to 201 (rounded half up).
        byte[] pixels = [10, 20, 200, 201, 30, 40, 202, 201];

        var chain = MipChain.Build(pixels, 4, 2, 1, out _);

        Assert.Equal(pixels, chain[..8]);
        Assert.Equal(new byte[] { 25, 201 }, chain[8..10]);
        // The last level averages the two pixels before it: (25 + 201) / 2 = 113.
        Assert.Equal(113, chain[10]);
    }

    [Fact]
    public void An_odd_side_samples_at_the_new_pixel_centres_without_reading_past_the_edge()
    {
        // 3x1 to 1x1: the one new pixel's centre falls on the middle source pixel.
        byte[] pixels = [0, 0, 90, 90, 255, 255];

        var chain = MipChain.Build(pixels, 3, 1, 2, out var count);

        Assert.Equal(2, count);
        // The base takes 3 pixels of 2 channels, so the new level starts at byte 6.
        Assert.Equal(new byte[] { 90, 90 }, chain[6..]);
    }
}

/*
 * Checks the level count, byte layout and averaging of MipChain.Build, which returns all levels in
 * one array, largest first, at four bytes per pixel.
 */
namespace Quorvane.Engine.RaylibHost.Tests.Rendering;

public sealed class MipChainTests
{
    [Fact]
    public void Each_level_averages_two_by_two_blocks_of_the_one_above_down_to_one_pixel()
    {
        // 4 × 2: left half black, right half white, alpha 200 throughout.
        var rgba = new byte[4 * 2 * 4];
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 4; x++)
            {
                int i = ((y * 4) + x) * 4;
                byte v = x < 2 ? (byte)0 : (byte)255;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (v, v, v, 200);
            }

        var chain = MipChain.Build(4, 2, rgba, out int levels);

        Assert.Equal(3, levels); // 4 × 2, 2 × 1, 1 × 1
        Assert.Equal((4 * 2 + 2 * 1 + 1) * 4, chain.Length);
        Assert.Equal(rgba, chain[..32]);
        // Each 2 × 2 block has a single colour, so averaging leaves black and white unchanged.
        Assert.Equal(new byte[] { 0, 0, 0, 200, 255, 255, 255, 200 }, chain[32..40]);
        // The mean of 0 and 255 is 127.5, which must round up to 128.
        Assert.Equal(new byte[] { 128, 128, 128, 200 }, chain[40..44]);
    }

    [Theory]
    [InlineData(128, 128, 8)]
    [InlineData(64, 16, 7)]
    [InlineData(1, 1, 1)]
    [InlineData(3, 5, 3)]
    public void A_chain_has_a_level_for_every_halving_of_the_longer_side(int width, int height, int expected)
    {
        var chain = MipChain.Build(width, height, new byte[width * height * 4], out int levels);
        Assert.Equal(expected, levels);
        int size = 0;
        // Halving rounds down and a side stops at 1: 3 × 5 gives 1 × 2, then 1 × 1, so (15 + 2 +
        // 1) * 4 = 72 bytes.
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) size += w * h * 4;
        Assert.Equal(size, chain.Length);
    }
}

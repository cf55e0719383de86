using LogoQuiz.Desktop.Drawing;

namespace LogoQuiz.Desktop.Tests;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(512, 600, 0)] // drawn larger than the picture: the picture itself
    [InlineData(512, 512, 0)]
    [InlineData(512, 300, 0)] // the half (256) would be smaller than shown
    [InlineData(512, 256, 1)]
    [InlineData(512, 62.5f, 3)] // a menu's disc: from the 64-pixel halving
    [InlineData(512, 5, 4)] // never below the least side
    [InlineData(40, 10, 0)] // too small to halve
    public void A_picture_is_drawn_from_the_smallest_halving_at_least_as_large_as_shown(int side, float drawn, int level)
    {
        var sizes = MipChain.Sizes(side, side);

        Assert.Equal(level, MipChain.LevelFor(sizes, drawn));
        Assert.All(sizes, size => Assert.True(size.Width >= MipChain.LeastSide || sizes.Count == 1));
    }

    [Fact]
    public void A_halving_averages_each_two_by_two_so_an_edge_blends_instead_of_jumping()
    {
        // Four pixels across, two down: opaque white, clear, and a half-covered pair (premultiplied).
        byte[] picture =
        [
            255, 255, 255, 255, 255, 255, 255, 255, 0, 0, 0, 0, 255, 255, 255, 255,
            255, 255, 255, 255, 255, 255, 255, 255, 0, 0, 0, 0, 255, 255, 255, 255,
        ];

        var half = MipChain.Halve(picture, 4, 2);

        Assert.Equal([255, 255, 255, 255, 128, 128, 128, 128], half);
    }
}

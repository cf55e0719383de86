using LogoQuiz.Desktop.Drawing;

namespace LogoQuiz.Desktop.Tests;

/// <summary>The focus ring follows the rounding of the marked picture, measured from its clear corner.</summary>
public sealed class CornerShareTests
{
    private const int Side = 96;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(12, 0.125)]
    [InlineData(24, 0.25)]
    [InlineData(48, 0.5)]
    public void The_rounding_of_a_pictures_corner_is_read_from_its_clear_part(int radius, double share)
    {
        var measured = TextureCache.MeasureCornerShare(RoundedSquare(radius), Side, Side);

        Assert.InRange(measured, share - 0.03, share + 0.03);
    }

    [Fact]
    public void A_wholly_clear_picture_counts_as_round_and_an_empty_one_as_square()
    {
        Assert.Equal(0.5f, TextureCache.MeasureCornerShare(new byte[Side * Side * 4], Side, Side));
        Assert.Equal(0f, TextureCache.MeasureCornerShare([], 0, 0));
    }

    // An opaque square of the side whose corners are cut round with the radius, clear outside.
    private static byte[] RoundedSquare(int radius)
    {
        var pixels = new byte[Side * Side * 4];
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                var cornerX = Math.Clamp(x + 0.5, radius, Side - radius);
                var cornerY = Math.Clamp(y + 0.5, radius, Side - radius);
                var inside = Math.Pow(x + 0.5 - cornerX, 2) + Math.Pow(y + 0.5 - cornerY, 2) <= radius * radius;
                pixels[(((y * Side) + x) * 4) + 3] = inside ? (byte)255 : (byte)0;
            }
        }

        return pixels;
    }
}

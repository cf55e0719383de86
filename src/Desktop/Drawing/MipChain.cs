namespace LogoQuiz.Desktop.Drawing;

/// <summary>
/// A picture at halving sizes, so one drawn much smaller than its pixels is drawn from the halving nearest above the
/// size shown: the renderer's linear filter blends only neighbouring pixels, and a large logo shrunk eight times on a
/// menu's disc would show jagged edges.
/// </summary>
internal static class MipChain
{
    /// <summary>Halvings stop at this side; smaller pictures are drawn from the smallest halving.</summary>
    public const int LeastSide = 32;

    /// <summary>The sides of each halving of a picture, the picture's own first.</summary>
    public static List<(int Width, int Height)> Sizes(int width, int height)
    {
        var sizes = new List<(int Width, int Height)> { (width, height) };
        while (width / 2 >= LeastSide && height / 2 >= LeastSide)
        {
            (width, height) = (width / 2, height / 2);
            sizes.Add((width, height));
        }

        return sizes;
    }

    /// <summary>The halving to draw at about <paramref name="drawnPixels"/> across: the smallest still at least that large.</summary>
    public static int LevelFor(IReadOnlyList<(int Width, int Height)> sizes, float drawnPixels)
    {
        var level = 0;
        while (level + 1 < sizes.Count && Math.Max(sizes[level + 1].Width, sizes[level + 1].Height) >= drawnPixels)
        {
            level++;
        }

        return level;
    }

    /// <summary>The picture at half its size, each pixel the mean of the two by two it covers (premultiplied RGBA, so colours and coverage average alike).</summary>
    public static byte[] Halve(byte[] rgba, int width, int height)
    {
        var (halfWidth, halfHeight) = (width / 2, height / 2);
        var half = new byte[halfWidth * halfHeight * 4];
        for (var y = 0; y < halfHeight; y++)
        {
            for (var x = 0; x < halfWidth; x++)
            {
                for (var c = 0; c < 4; c++)
                {
                    var sum = rgba[At(2 * x, 2 * y) + c] + rgba[At((2 * x) + 1, 2 * y) + c] + rgba[At(2 * x, (2 * y) + 1) + c] + rgba[At((2 * x) + 1, (2 * y) + 1) + c];
                    half[(((y * halfWidth) + x) * 4) + c] = (byte)((sum + 2) / 4);
                }
            }
        }

        return half;

        int At(int x, int y) => ((y * width) + x) * 4;
    }
}

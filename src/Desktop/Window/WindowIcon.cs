using StbImageSharp;

namespace LogoQuiz.Desktop.Window;

/// <summary>
/// The game's icon in the sizes a window offers its desktop (title bar, task bar, window switcher), decoded from
/// assets/Icons into straight RGBA pixels, the largest first. A missing or damaged size is left out with its reason.
/// </summary>
internal sealed class WindowIcon
{
    public static readonly int[] Sizes = [128, 64, 48, 32, 16];

    private WindowIcon(IReadOnlyList<ImageResult> images, IReadOnlyList<string> problems)
    {
        Images = images;
        Problems = problems;
    }

    /// <summary>The decoded sizes, square, largest first.</summary>
    public IReadOnlyList<ImageResult> Images { get; }

    public IReadOnlyList<string> Problems { get; }

    public static string FileOf(string assetsFolder, int size) => Path.Combine(assetsFolder, "Icons", $"logoquiz-{size}.png");

    public static WindowIcon Load(string assetsFolder)
    {
        var images = new List<ImageResult>();
        var problems = new List<string>();
        foreach (var size in Sizes)
        {
            var file = FileOf(assetsFolder, size);
            try
            {
                var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
                if (image.Width == size && image.Height == size)
                {
                    images.Add(image);
                }
                else
                {
                    problems.Add($"{file} is {image.Width} x {image.Height}, not {size} x {size}");
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                problems.Add($"{file}: {e.Message}");
            }
        }

        return new WindowIcon(images, problems);
    }
}

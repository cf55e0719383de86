using System.Globalization;
using SkiaSharp;

namespace LogoQuiz.ContentBuilder;

/// <summary>Reads Tabler icons from the npm package and recolours them (they are drawn in "currentColor").</summary>
public sealed class TablerIcons(string packageDir)
{
    /// <summary>An icon name with "-filled" takes the filled variant, any other the outline one (drawn with lines of the given width).</summary>
    public string Svg(string name, SKColor color, float strokeWidth = 2)
    {
        const string filledSuffix = "-filled";
        var path = name.EndsWith(filledSuffix, StringComparison.Ordinal)
            ? Path.Combine(packageDir, "icons", "filled", name[..^filledSuffix.Length] + ".svg")
            : Path.Combine(packageDir, "icons", "outline", name + ".svg");
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Tabler has no icon \"{name}\".", path);
        }

        var hex = $"#{color.Red:X2}{color.Green:X2}{color.Blue:X2}";
        return File.ReadAllText(path)
            .Replace("currentColor", hex, StringComparison.Ordinal)
            .Replace("stroke-width=\"2\"", $"stroke-width=\"{strokeWidth.ToString(CultureInfo.InvariantCulture)}\"", StringComparison.Ordinal);
    }
}

/*
 * Loads an icon set from a JSON file and wraps single icons as complete SVG documents. Load parses
 * the file, and the constructor keeps the icon table with the set's default size, which Svg falls
 * back on for icons that give none.
 */
using System.Globalization;
using System.Text.Json;

namespace LogoQuiz.ContentBuilder;

/// <summary>An Iconify JSON icon set, read straight from the npm package, handing out each icon as a standalone SVG.</summary>
public sealed class IconSet
{
    private readonly JsonElement icons;
    private readonly double width;
    private readonly double height;

    private IconSet(JsonElement root)
    {
        icons = root.GetProperty("icons");
        width = Number(root, "width", 16);
        height = Number(root, "height", 16);
    }

    public static IconSet Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"{path} is missing: install the sources with npm ci --prefix tools/ContentBuilder.", path);
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        // The clone outlives the parsed document, which is disposed on return; without it later
        // lookups would throw.
        return new IconSet(doc.RootElement.Clone());
    }

    public string Svg(string name)
    {
        if (!icons.TryGetProperty(name, out var icon))
        {
            throw new KeyNotFoundException($"The icon set has no icon \"{name}\".");
        }

        if (icon.TryGetProperty("rotate", out _) || icon.TryGetProperty("hFlip", out _) || icon.TryGetProperty("vFlip", out _))
        {
            throw new NotSupportedException($"Icon \"{name}\" is rotated or flipped, which the builder does not apply.");
        }

        // The view box is left, top, width, height. In a set of size 256, an icon with only a
        // width of 200 gets "0 0 200 256". The invariant culture keeps a decimal point in
        // fractions.
        var box = string.Join(' ', new[]
        {
            Number(icon, "left", 0), Number(icon, "top", 0), Number(icon, "width", width), Number(icon, "height", height),
        }.Select(v => v.ToString(CultureInfo.InvariantCulture)));
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" viewBox=\"{box}\">"
            + icon.GetProperty("body").GetString() + "</svg>";
    }

    private static double Number(JsonElement element, string property, double fallback) =>
        element.TryGetProperty(property, out var value) ? value.GetDouble() : fallback;
}

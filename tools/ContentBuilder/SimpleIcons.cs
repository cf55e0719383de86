/*
 * Serves brand colours and tinted SVG text from an installed icon package. Load reads all the
 * colours into memory once, while Svg reads its icon's file on each call. Callers ask for the
 * colour first and pass it, or another, back as the fill.
 */
using System.Text.Json;
using SkiaSharp;

namespace LogoQuiz.ContentBuilder;

/// <summary>The simple-icons package: one path per brand, drawn in the brand colour its data file gives.</summary>
public sealed class SimpleIcons
{
    private readonly string iconDir;
    private readonly Dictionary<string, SKColor> colours;

    private SimpleIcons(string iconDir, Dictionary<string, SKColor> colours)
    {
        this.iconDir = iconDir;
        this.colours = colours;
    }

    public static SimpleIcons Load(string packageDir)
    {
        var data = Path.Combine(packageDir, "data", "simple-icons.json");
        if (!File.Exists(data))
        {
            throw new FileNotFoundException($"{data} is missing: install the sources with npm ci --prefix tools/ContentBuilder.", data);
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(data));
        var colours = new Dictionary<string, SKColor>(StringComparer.Ordinal);
        foreach (var icon in doc.RootElement.EnumerateArray())
        {
            var slug = icon.GetProperty("slug").GetString()!;
            // Slugs are matched by exact case, and a repeated slug would keep its last colour.
            colours[slug] = SKColor.Parse("#" + icon.GetProperty("hex").GetString());
        }

        return new SimpleIcons(Path.Combine(packageDir, "icons"), colours);
    }

    public SKColor Colour(string slug) =>
        colours.TryGetValue(slug, out var colour) ? colour : throw new KeyNotFoundException($"simple-icons has no icon \"{slug}\".");

    /// <summary>The icon's SVG with its path filled in the given colour (the files leave it black).</summary>
    public string Svg(string slug, SKColor fill)
    {
        var text = File.ReadAllText(Path.Combine(iconDir, slug + ".svg"));
        // Six hex digits without alpha, so red 255, green 128, blue 0 gives #FF8000.
        var hex = $"#{fill.Red:X2}{fill.Green:X2}{fill.Blue:X2}";
        // Set on the root element, the fill is inherited by a path that names none of its own.
        return text.Replace("<svg ", $"<svg fill=\"{hex}\" ", StringComparison.Ordinal);
    }
}

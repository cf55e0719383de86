using static StbTrueTypeSharp.StbTrueType;

namespace LogoQuiz.Desktop.Drawing;

/// <summary>One TrueType font file: its metrics for layout and its glyph bitmaps for the atlases.</summary>
internal sealed unsafe class FontFace : IFontMetrics, IDisposable
{
    private readonly stbtt_fontinfo info;
    private readonly Dictionary<char, int> advances = [];
    private readonly Dictionary<(char, char), int> kerning = [];
    private readonly float heightUnits;

    private FontFace(stbtt_fontinfo info)
    {
        this.info = info;
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        Ascent = ascent;
        heightUnits = ascent - descent;
    }

    /// <summary>Height above the baseline, in font units.</summary>
    public int Ascent { get; }

    /// <summary>The font, or null (one log line) when the file is missing, damaged or no TrueType font.</summary>
    public static FontFace? Load(string path, Action<string> log)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Cannot read the font {path}: {e.Message}; text is not drawn.");
            return null;
        }

        // The rasteriser reads wherever the file's offsets point: a damaged file would take the program down with it.
        var problem = FontCheck.Problem(bytes);
        var info = problem is null ? CreateFont(bytes, 0) : null;
        if (info is null)
        {
            log($"The font {path} is damaged ({problem ?? "the rasteriser refused it"}); its face is not drawn.");
            return null;
        }

        return new FontFace(info);
    }

    /// <summary>Font units to pixels, for a size that is the height from the lowest descender to the highest ascender.</summary>
    public float Scale(int pixelSize) => pixelSize / heightUnits;

    public float Width(ReadOnlySpan<char> text, int pixelSize)
    {
        var units = 0;
        for (var i = 0; i < text.Length; i++)
        {
            units += Advance(text[i]) + (i + 1 < text.Length ? Kerning(text[i], text[i + 1]) : 0);
        }

        return units * Scale(pixelSize);
    }

    /// <summary>The pen's move after a character, in font units.</summary>
    public int Advance(char character)
    {
        if (!advances.TryGetValue(character, out var advance))
        {
            int leftSide;
            stbtt_GetCodepointHMetrics(info, character, &advance, &leftSide);
            advances[character] = advance;
        }

        return advance;
    }

    public int Kerning(char left, char right)
    {
        if (!kerning.TryGetValue((left, right), out var units))
        {
            units = stbtt_GetCodepointKernAdvance(info, left, right);
            kerning[(left, right)] = units;
        }

        return units;
    }

    /// <summary>The glyph's coverage bitmap at a pixel size, and where it sits from the pen on the baseline.</summary>
    public GlyphBitmap Rasterise(char character, int pixelSize)
    {
        var scale = Scale(pixelSize);
        int x0, y0, x1, y1;
        stbtt_GetCodepointBitmapBox(info, character, scale, scale, &x0, &y0, &x1, &y1);
        var width = Math.Max(0, x1 - x0);
        var height = Math.Max(0, y1 - y0);
        var coverage = new byte[width * height];
        if (coverage.Length > 0)
        {
            fixed (byte* output = coverage)
            {
                stbtt_MakeCodepointBitmap(info, output, width, height, width, scale, scale, character);
            }
        }

        return new GlyphBitmap(width, height, x0, y0, coverage);
    }

    public void Dispose() => info.Dispose();
}

/*
 * Keeps glyph images in square SDL textures so that each character is rasterised once per atlas.
 * Glyph looks in the cache, and on a miss Add finds room, opens a page if needed, and Upload
 * copies the pixels. The cursor fields describe free space on the last page only; earlier pages
 * are never filled further. The renderer and font face are borrowed, so both must stay usable
 * while glyphs are still being added.
 */
using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace LogoQuiz.Desktop.Drawing;

/// <summary>
/// The glyphs of one font at one pixel size, rasterised when first drawn and packed row by row into texture pages.
/// It owns its pages and frees them when disposed.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>
    /// Empty pixels around each glyph keep linear filtering from picking up its neighbour.
    /// </summary>
    private const int Padding = 1;

    private readonly SDL_Renderer* renderer;
    private readonly FontFace face;
    private readonly int pageSize;
    private readonly Dictionary<char, AtlasGlyph> glyphs = [];
    /// <summary>
    /// Texture pointers are stored as nint because a pointer type cannot be a type argument.
    /// </summary>
    private readonly List<nint> pages = [];
    private int cursorX;
    private int cursorY;
    private int rowHeight;

    public GlyphAtlas(SDL_Renderer* renderer, FontFace face, int pixelSize)
    {
        this.renderer = renderer;
        this.face = face;
        PixelSize = pixelSize;
        // Twelve glyph heights, rounded up to a power of two: size 24 gives 288, then 512; size
        // 200 gives 4096, cut to 2048.
        pageSize = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)(pixelSize * 12)), 256, 2048);
    }

    public int PixelSize { get; }

    public int PageSize => pageSize;

    /// <summary>The frame in which it was last drawn from, so unused sizes can be let go.</summary>
    public long LastUsedFrame { get; set; }

    public SDL_Texture* Page(int index) => (SDL_Texture*)pages[index];

    public AtlasGlyph Glyph(char character)
    {
        if (!glyphs.TryGetValue(character, out var glyph))
        {
            glyph = Add(face.Rasterise(character, PixelSize));
            glyphs[character] = glyph;
        }

        return glyph;
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            SDL_DestroyTexture((SDL_Texture*)page);
        }

        pages.Clear();
        glyphs.Clear();
    }

    private AtlasGlyph Add(GlyphBitmap bitmap)
    {
        // A glyph larger than the page is cropped at its right and bottom edges.
        var width = Math.Min(bitmap.Width, pageSize - (2 * Padding));
        var height = Math.Min(bitmap.Height, pageSize - (2 * Padding));
        // A glyph without pixels, such as a space, takes no room but keeps its offsets.
        if (width == 0 || height == 0)
        {
            return new AtlasGlyph(0, 0, 0, 0, 0, bitmap.OffsetX, bitmap.OffsetY);
        }

        if (cursorX + width + Padding > pageSize)
        {
            cursorX = 0;
            cursorY += rowHeight + Padding;
            rowHeight = 0;
        }

        // The row break must come first, because it moves cursorY, which decides whether the page
        // is full.
        if (pages.Count == 0 || cursorY + height + Padding > pageSize)
        {
            if (!AddPage())
            {
                return new AtlasGlyph(0, 0, 0, 0, 0, bitmap.OffsetX, bitmap.OffsetY);
            }
        }

        // Computed only now, since AddPage sets the cursor back to the corner.
        var x = cursorX + Padding;
        var y = cursorY + Padding;
        Upload(bitmap, x, y, width, height);
        cursorX = x + width;
        rowHeight = Math.Max(rowHeight, height + Padding);
        return new AtlasGlyph(pages.Count - 1, x, y, width, height, bitmap.OffsetX, bitmap.OffsetY);
    }

    private bool AddPage()
    {
        var page = SDL_CreateTexture(renderer, SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, pageSize, pageSize);
        if (page is null)
        {
            return false;
        }

        SDL_SetTextureBlendMode(page, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        SDL_SetTextureScaleMode(page, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        // A new texture's contents are undefined, so the padding must be cleared to transparent.
        var clear = new byte[pageSize * pageSize * 4];
        fixed (byte* pixels = clear)
        {
            SDL_UpdateTexture(page, null, (nint)pixels, pageSize * 4);
        }

        pages.Add((nint)page);
        cursorX = cursorY = rowHeight = 0;
        return true;
    }

    // Glyphs are white with premultiplied coverage, so the vertex colour alone tints them.
    private void Upload(GlyphBitmap bitmap, int x, int y, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            for (var column = 0; column < width; column++)
            {
                var coverage = bitmap.Coverage[(row * bitmap.Width) + column];
                // The source row is as wide as the whole bitmap, the target row as wide as the
                // cropped part, so the two strides can differ.
                var at = ((row * width) + column) * 4;
                rgba[at] = rgba[at + 1] = rgba[at + 2] = rgba[at + 3] = coverage;
            }
        }

        var rect = new SDL_Rect { x = x, y = y, w = width, h = height };
        fixed (byte* pixels = rgba)
        {
            SDL_UpdateTexture(Page(pages.Count - 1), &rect, (nint)pixels, width * 4);
        }
    }
}

using SDL;
using static SDL.SDL3;

namespace LogoQuiz.Desktop.Drawing;

/// <summary>Collects the glyph quads of one label, per atlas page, and draws each page's quads as one geometry call.</summary>
internal sealed unsafe class QuadBatch
{
    private readonly List<List<SDL_Vertex>> verticesByPage = [];
    private int[] indices = [];

    public void Add(AtlasGlyph glyph, float x, float y, int pageSize, SDL_FColor color)
    {
        while (verticesByPage.Count <= glyph.Page)
        {
            verticesByPage.Add([]);
        }

        var vertices = verticesByPage[glyph.Page];
        float u0 = (float)glyph.X / pageSize, v0 = (float)glyph.Y / pageSize;
        float u1 = (float)(glyph.X + glyph.Width) / pageSize, v1 = (float)(glyph.Y + glyph.Height) / pageSize;
        float x1 = x + glyph.Width, y1 = y + glyph.Height;
        vertices.Add(Vertex(x, y, u0, v0, color));
        vertices.Add(Vertex(x1, y, u1, v0, color));
        vertices.Add(Vertex(x, y1, u0, v1, color));
        vertices.Add(Vertex(x1, y1, u1, v1, color));
    }

    public void Flush(SDL_Renderer* renderer, GlyphAtlas atlas)
    {
        for (var page = 0; page < verticesByPage.Count; page++)
        {
            var vertices = verticesByPage[page];
            if (vertices.Count == 0)
            {
                continue;
            }

            var quads = vertices.Count / 4;
            EnsureIndices(quads);
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);
            fixed (SDL_Vertex* v = span)
            fixed (int* i = indices)
            {
                SDL_RenderGeometry(renderer, atlas.Page(page), v, vertices.Count, i, quads * 6);
            }

            vertices.Clear();
        }
    }

    private void EnsureIndices(int quads)
    {
        if (indices.Length >= quads * 6)
        {
            return;
        }

        indices = new int[Math.Max(quads, indices.Length / 3) * 6];
        for (var q = 0; q < indices.Length / 6; q++)
        {
            var first = q * 4;
            indices[(q * 6) + 0] = first;
            indices[(q * 6) + 1] = first + 1;
            indices[(q * 6) + 2] = first + 2;
            indices[(q * 6) + 3] = first + 2;
            indices[(q * 6) + 4] = first + 1;
            indices[(q * 6) + 5] = first + 3;
        }
    }

    private static SDL_Vertex Vertex(float x, float y, float u, float v, SDL_FColor color) =>
        new() { position = new SDL_FPoint { x = x, y = y }, color = color, tex_coord = new SDL_FPoint { x = u, y = v } };
}

using SDL;

namespace LogoQuiz.Desktop.Drawing;

/// <summary>Collects the glyph quads of one label, per atlas page, and hands each page's quads to the draw list as one run.</summary>
internal sealed unsafe class QuadBatch
{
    private readonly List<List<SDL_Vertex>> verticesByPage = [];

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

    /// <summary>Hands each page's quads to the frame's draw list and starts over.</summary>
    public void Flush(DrawList list, GlyphAtlas atlas)
    {
        for (var page = 0; page < verticesByPage.Count; page++)
        {
            var vertices = verticesByPage[page];
            list.Quads(atlas.Page(page), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices));
            vertices.Clear();
        }
    }

    private static SDL_Vertex Vertex(float x, float y, float u, float v, SDL_FColor color) =>
        new() { position = new SDL_FPoint { x = x, y = y }, color = color, tex_coord = new SDL_FPoint { x = u, y = v } };
}

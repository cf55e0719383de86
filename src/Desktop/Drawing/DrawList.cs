using System.Runtime.InteropServices;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Resources;
using SDL;
using static SDL.SDL3;

namespace LogoQuiz.Desktop.Drawing;

/// <summary>
/// One frame's drawing, collected in tree order and handed to SDL grouped by texture and clip: a draw moves back to
/// join an earlier group of its texture when nothing drawn in between overlaps it. Draws that do not overlap touch
/// different pixels, so the picture is the same, while the renderer gets long runs of one texture, each of which
/// it draws in one call instead of one call per picture or label.
/// </summary>
internal sealed unsafe class DrawList
{
    // How many groups back a draw looks for its own; enough for the repeating cards of a list.
    private const int LookBack = 48;

    // Draws closer than this are treated as overlapping: a quad's filtered edge may reach the next pixel.
    private const float Margin = 1f;

    private readonly List<Draw> draws = [];
    private readonly List<Group> groups = [];
    private readonly List<SDL_Vertex> vertices = [];
    private readonly Stack<Group> spareGroups = new();
    private int[] quadIndices = [];
    private SDL_Rect clip;

    /// <summary>The clip of the draws that follow, in window pixels.</summary>
    public void Clip(SDL_Rect rect) => clip = rect;

    public void Texture(SDL_Texture* texture, SDL_FRect destination, Color color) =>
        Add(new Draw(DrawKind.Texture, (nint)texture, destination, color, default, 0, 0, 0));

    public void NineGrid(SDL_Texture* texture, SliceBorder border, float scale, SDL_FRect destination, Color color) =>
        Add(new Draw(DrawKind.NineGrid, (nint)texture, destination, color, border, scale, 0, 0));

    public void Fill(SDL_FRect destination, Color color) =>
        Add(new Draw(DrawKind.Fill, 0, destination, color, default, 0, 0, 0));

    /// <summary>Quads of a texture, four vertices each (top left, top right, bottom left, bottom right).</summary>
    public void Quads(SDL_Texture* texture, ReadOnlySpan<SDL_Vertex> quadVertices)
    {
        if (quadVertices.IsEmpty)
        {
            return;
        }

        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var vertex in quadVertices)
        {
            left = MathF.Min(left, vertex.position.x);
            top = MathF.Min(top, vertex.position.y);
            right = MathF.Max(right, vertex.position.x);
            bottom = MathF.Max(bottom, vertex.position.y);
        }

        var bounds = new SDL_FRect { x = left, y = top, w = right - left, h = bottom - top };
        Add(new Draw(DrawKind.Quads, (nint)texture, bounds, default, default, 0, vertices.Count, quadVertices.Length));
        vertices.AddRange(quadVertices);
    }

    /// <summary>Sends the frame's draws to the renderer, group after group, and empties the list.</summary>
    public void Submit(SDL_Renderer* renderer)
    {
        Send(renderer, GroupedOrder());
        Clear();
    }

    /// <summary>
    /// Sends the frame's draws as they came, one by one in tree order, or grouped as <see cref="Submit"/> does, and keeps
    /// them to be sent again: the frame benchmark's bare yardstick, the same quads and glyphs without the tree.
    /// </summary>
    public void Replay(SDL_Renderer* renderer, bool grouped) => Send(renderer, grouped ? GroupedOrder() : Enumerable.Range(0, draws.Count));

    public void Clear()
    {
        foreach (var group in groups)
        {
            group.Draws.Clear();
            spareGroups.Push(group);
        }

        groups.Clear();
        draws.Clear();
        vertices.Clear();
    }

    private IEnumerable<int> GroupedOrder() => groups.SelectMany(group => group.Draws);

    private void Send(SDL_Renderer* renderer, IEnumerable<int> order)
    {
        SDL_Rect? current = null;
        foreach (var index in order)
        {
            var draw = draws[index];
            if (current is not { } set || !Same(set, draw.Clip))
            {
                var rect = draw.Clip;
                SDL_SetRenderClipRect(renderer, &rect);
                current = rect;
            }

            Send(renderer, draw);
        }
    }

    private void Add(Draw draw)
    {
        var index = draws.Count;
        draws.Add(draw with { Clip = clip });
        var reach = Inflate(draw.Bounds);
        for (var g = groups.Count - 1; g >= Math.Max(0, groups.Count - LookBack); g--)
        {
            var group = groups[g];
            if (group.Texture == draw.Texture && Same(group.Clip, clip))
            {
                group.Take(index, reach);
                return;
            }

            if (Overlaps(group, reach))
            {
                break;
            }
        }

        var fresh = spareGroups.Count > 0 ? spareGroups.Pop() : new Group();
        fresh.Start(draw.Texture, clip, index, reach);
        groups.Add(fresh);
    }

    private bool Overlaps(Group group, SDL_FRect reach)
    {
        if (!Intersect(group.Reach, reach))
        {
            return false;
        }

        foreach (var index in group.Draws)
        {
            if (Intersect(Inflate(draws[index].Bounds), reach))
            {
                return true;
            }
        }

        return false;
    }

    private void Send(SDL_Renderer* renderer, Draw draw)
    {
        var texture = (SDL_Texture*)draw.Texture;
        var destination = draw.Bounds;
        switch (draw.Kind)
        {
            case DrawKind.Texture:
                Modulate(texture, draw.Color);
                SDL_RenderTexture(renderer, texture, null, &destination);
                break;
            case DrawKind.NineGrid:
                Modulate(texture, draw.Color);
                var border = draw.Border;
                SDL_RenderTexture9Grid(renderer, texture, null, border.Left, border.Right, border.Top, border.Bottom, draw.Scale, &destination);
                break;
            case DrawKind.Fill:
                SDL_SetRenderDrawColorFloat(renderer, draw.Color.R, draw.Color.G, draw.Color.B, draw.Color.A);
                SDL_RenderFillRect(renderer, &destination);
                break;
            case DrawKind.Quads:
                var quads = draw.VertexCount / 4;
                EnsureIndices(quads);
                fixed (SDL_Vertex* first = CollectionsMarshal.AsSpan(vertices)[draw.FirstVertex..])
                fixed (int* indices = quadIndices)
                {
                    SDL_RenderGeometry(renderer, texture, first, draw.VertexCount, indices, quads * 6);
                }

                break;
        }
    }

    // Textures hold premultiplied pixels, so the colour is premultiplied by the opacity as well.
    private static void Modulate(SDL_Texture* texture, Color color)
    {
        SDL_SetTextureColorModFloat(texture, color.R * color.A, color.G * color.A, color.B * color.A);
        SDL_SetTextureAlphaModFloat(texture, color.A);
    }

    private void EnsureIndices(int quads)
    {
        if (quadIndices.Length >= quads * 6)
        {
            return;
        }

        quadIndices = new int[Math.Max(quads, quadIndices.Length / 3) * 6];
        for (var q = 0; q < quadIndices.Length / 6; q++)
        {
            var first = q * 4;
            quadIndices[(q * 6) + 0] = first;
            quadIndices[(q * 6) + 1] = first + 1;
            quadIndices[(q * 6) + 2] = first + 2;
            quadIndices[(q * 6) + 3] = first + 2;
            quadIndices[(q * 6) + 4] = first + 1;
            quadIndices[(q * 6) + 5] = first + 3;
        }
    }

    private static SDL_FRect Inflate(SDL_FRect rect) =>
        new() { x = rect.x - Margin, y = rect.y - Margin, w = rect.w + (2 * Margin), h = rect.h + (2 * Margin) };

    private static bool Intersect(SDL_FRect a, SDL_FRect b) =>
        a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h;

    private static bool Same(SDL_Rect a, SDL_Rect b) => a.x == b.x && a.y == b.y && a.w == b.w && a.h == b.h;

    private enum DrawKind
    {
        Texture,
        NineGrid,
        Fill,
        Quads,
    }

    private readonly record struct Draw(DrawKind Kind, nint Texture, SDL_FRect Bounds, Color Color, SliceBorder Border, float Scale, int FirstVertex, int VertexCount)
    {
        public SDL_Rect Clip { get; init; }
    }

    /// <summary>Draws of one texture under one clip, in their order, and the rectangle around all they may touch.</summary>
    private sealed class Group
    {
        public nint Texture { get; private set; }

        public SDL_Rect Clip { get; private set; }

        public SDL_FRect Reach { get; private set; }

        public List<int> Draws { get; } = [];

        public void Start(nint texture, SDL_Rect clip, int draw, SDL_FRect reach)
        {
            Texture = texture;
            Clip = clip;
            Reach = reach;
            Draws.Add(draw);
        }

        public void Take(int draw, SDL_FRect reach)
        {
            var left = MathF.Min(Reach.x, reach.x);
            var top = MathF.Min(Reach.y, reach.y);
            var right = MathF.Max(Reach.x + Reach.w, reach.x + reach.w);
            var bottom = MathF.Max(Reach.y + Reach.h, reach.y + reach.h);
            Reach = new SDL_FRect { x = left, y = top, w = right - left, h = bottom - top };
            Draws.Add(draw);
        }
    }
}

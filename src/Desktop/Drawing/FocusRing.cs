using System.Numerics;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Resources;
using LogoQuiz.Platform.UI;
using SDL;
using static SDL.SDL3;

namespace LogoQuiz.Desktop.Drawing;

/// <summary>
/// The keyboard's focus ring: a gold band edged in ink, a little outside the marked button's shape (its picture and the
/// badges on it), with the same rounding, so it never covers what it marks and reads on the dark background and on white
/// cards alike. It fades with the button (a popup opening) and stays inside the lists that clip the button.
/// </summary>
internal sealed unsafe class FocusRing(SDL_Renderer* renderer, TextureCache textures)
{
    public static readonly Color Band = Color.FromHex("#FBBF24");
    public static readonly Color Edge = Color.FromHex("#1F2937");

    /// <summary>Canvas units: the gap between the button and the ring, the gold band, the ink edge on each side of it.</summary>
    public const float Gap = 6;
    public const float BandWidth = 5;
    public const float EdgeWidth = 2;

    private const float SquareCorner = 6;
    private const int CornerSegments = 10;

    /// <summary>From the button's edge outward, in canvas units, and what is drawn there; one pixel of softening is added at each end.</summary>
    private static readonly (float Offset, Color Color)[] Profile =
    [
        (Gap - EdgeWidth, Edge),
        (Gap, Edge),
        (Gap, Band),
        (Gap + BandWidth, Band),
        (Gap + BandWidth, Edge),
        (Gap + BandWidth + EdgeWidth, Edge),
    ];

    /// <summary>How far the ring reaches beyond the button, within the room the focus keeps in view.</summary>
    public static float Reach => MathF.Min(Gap + BandWidth + EdgeWidth, KeyboardFocus.RingRoom);

    public void Draw(Button button, CanvasView view)
    {
        var node = button.Node;
        var alpha = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            alpha *= n.Alpha;
        }

        if (alpha <= 0)
        {
            return;
        }

        var (outline, radius) = Shape(node, textures.CornerShare);
        var clip = view.CanvasArea.Intersect(view.ToPixels(Inflate(HitTester.AncestorsClip(node), Reach)));
        if (clip.IsEmpty)
        {
            return;
        }

        SetClip(clip);
        var pixels = view.ToPixels(outline);
        var mesh = new RingMesh(pixels, radius * view.Scale);
        var soft = 1f;
        var first = Profile[0];
        var last = Profile[^1];
        mesh.Add((first.Offset * view.Scale) - soft, first.Color with { A = 0 });
        foreach (var (offset, color) in Profile)
        {
            // Where two colours meet at one offset, the second starts a pixel further out, so the seam is soft too.
            var at = offset * view.Scale;
            mesh.Add(mesh.LastOffset is { } previous && at <= previous ? previous + 1 : at, color);
        }

        mesh.Add(mesh.LastOffset!.Value + soft, last.Color with { A = 0 });
        mesh.Render(renderer, alpha);
        SDL_SetRenderClipRect(renderer, null);
    }

    /// <summary>
    /// The ring's inner edge in canvas units before the gap, and its corner radius: the button's picture (fitted when it keeps its
    /// proportions) with the pictures drawn on it, rounded as the picture is: a 9-grid by its border, a whole picture by the
    /// clear part of its corners (a disc, a rounded tile), a square one nearly square.
    /// </summary>
    public static (Rect Outline, float Radius) Shape(Node node, Func<Texture, float> cornerShare)
    {
        var own = node.Get<Image>();
        var rect = node.WorldRect;
        if (own is { PreserveAspect: true, ShownSprite: { } picture })
        {
            rect = TreeRenderer.Fit(rect, picture.Width, picture.Height);
        }

        var outline = rect;
        foreach (var child in node.SelfAndDescendants().Skip(1))
        {
            if (child.ActiveInHierarchy && child.Alpha > 0 && child.Get<Image>() is { Enabled: true } image && image.FadeAlpha > 0)
            {
                outline = Union(outline, child.WorldRect);
            }
        }

        var radius = own?.ShownSprite switch
        {
            { Border.IsNone: false } sliced => MathF.Min(MathF.Min(sliced.Border.Left, sliced.Border.Right), MathF.Min(sliced.Border.Top, sliced.Border.Bottom))
                * MathF.Min(1, MathF.Min(rect.Width / MathF.Max(1, sliced.Border.Left + sliced.Border.Right), rect.Height / MathF.Max(1, sliced.Border.Top + sliced.Border.Bottom))),
            { } whole when cornerShare(whole.Texture) is > 0 and var share => share * MathF.Min(rect.Width, rect.Height),
            _ => SquareCorner,
        };
        return (outline, MathF.Min(radius, MathF.Min(outline.Width, outline.Height) / 2));
    }

    private void SetClip(Rect rect)
    {
        var left = (int)MathF.Floor(rect.X);
        var top = (int)MathF.Floor(rect.Y);
        var clip = new SDL_Rect { x = left, y = top, w = Math.Max(0, (int)MathF.Ceiling(rect.Right) - left), h = Math.Max(0, (int)MathF.Ceiling(rect.Bottom) - top) };
        SDL_SetRenderClipRect(renderer, &clip);
    }

    private static Rect Inflate(Rect rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + (2 * by), rect.Height + (2 * by));

    private static Rect Union(Rect a, Rect b)
    {
        var left = MathF.Min(a.X, b.X);
        var top = MathF.Min(a.Y, b.Y);
        return new Rect(left, top, MathF.Max(a.Right, b.Right) - left, MathF.Max(a.Bottom, b.Bottom) - top);
    }

    /// <summary>
    /// Rounded outlines of one rectangle at growing offsets, each joined to the one before by a strip of triangles. Each
    /// quad of a strip is two triangles, and the two are never listed one after the other: SDL's software renderer takes
    /// two such triangles in a row that make an upright one-colour rectangle for a filled rectangle, whose size it cuts
    /// down to whole pixels, so at a fractional scale the band's straight sides would lose their last pixel row or column
    /// and let what is under the ring show through the gold.
    /// </summary>
    private sealed class RingMesh(Rect rect, float radius)
    {
        private readonly List<SDL_Vertex> vertices = [];
        private readonly List<int> firstHalves = [];
        private readonly List<int> secondHalves = [];
        private int pathLength;

        public float? LastOffset { get; private set; }

        public void Add(float offset, Color color)
        {
            var start = vertices.Count;
            var corner = MathF.Max(0, radius + offset);
            var inner = new Rect(rect.X + radius, rect.Y + radius, MathF.Max(0, rect.Width - (2 * radius)), MathF.Max(0, rect.Height - (2 * radius)));
            (Vector2 Centre, float From)[] corners =
            [
                (new Vector2(inner.Right, inner.Y), -MathF.PI / 2),
                (new Vector2(inner.Right, inner.Bottom), 0),
                (new Vector2(inner.X, inner.Bottom), MathF.PI / 2),
                (new Vector2(inner.X, inner.Y), MathF.PI),
            ];
            var shade = new SDL_FColor { r = color.R, g = color.G, b = color.B, a = color.A };
            foreach (var (centre, from) in corners)
            {
                for (var i = 0; i <= CornerSegments; i++)
                {
                    var angle = from + (MathF.PI / 2 * i / CornerSegments);
                    var point = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * corner);
                    vertices.Add(new SDL_Vertex { position = new SDL_FPoint { x = point.X, y = point.Y }, color = shade });
                }
            }

            var count = vertices.Count - start;
            if (LastOffset is not null)
            {
                var previous = start - pathLength;
                for (var i = 0; i < count; i++)
                {
                    var j = (i + 1) % count;
                    firstHalves.AddRange([previous + i, start + i, start + j]);
                    secondHalves.AddRange([previous + i, start + j, previous + j]);
                }
            }

            pathLength = count;
            LastOffset = offset;
        }

        public void Render(SDL_Renderer* renderer, float alpha)
        {
            var drawn = vertices.Select(v => v with { color = v.color with { a = v.color.a * alpha } }).ToArray();
            int[] order = [.. firstHalves, .. secondHalves];
            fixed (SDL_Vertex* vertexData = drawn)
            fixed (int* indexData = order)
            {
                SDL_RenderGeometry(renderer, null, vertexData, drawn.Length, indexData, order.Length);
            }
        }
    }
}

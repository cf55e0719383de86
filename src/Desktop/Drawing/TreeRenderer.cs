using LogoQuiz.Desktop.Window;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Resources;
using LogoQuiz.Platform.UI;
using SDL;
using static SDL.SDL3;

namespace LogoQuiz.Desktop.Drawing;

/// <summary>
/// Draws the node tree in tree order (each node before its children, earlier siblings first): images, raw images and
/// labels, with opacity multiplied down the hierarchy, scroll viewports clipping their children, pressed buttons a
/// little darker and buttons that cannot be used dimmed.
/// </summary>
internal sealed unsafe class TreeRenderer : IDisposable
{
    public static readonly Color BarColor = Color.FromHex("#0E0D1F");

    private const float PressedShade = 0.82f;
    private const float DisabledAlpha = 0.45f;

    private readonly SDL_Renderer* renderer;
    private readonly TextureCache textures;
    private readonly TextRenderer text;
    private readonly DrawList list;
    private readonly FocusRing ring;
    private CanvasView view;

    private TreeRenderer(SDL_Renderer* renderer, TextureCache textures, TextRenderer text, DrawList list)
    {
        this.renderer = renderer;
        this.textures = textures;
        this.text = text;
        this.list = list;
        ring = new FocusRing(renderer, textures);
    }

    /// <summary>
    /// The drawing stack of a window: its texture cache and the text renderer with the two faces the assets name.
    /// <paramref name="pictures"/> may hold decodes started ahead.
    /// </summary>
    public static TreeRenderer Create(SDL_Renderer* renderer, string assetsFolder, Action<string> log, PictureDecoder? pictures = null)
    {
        var fonts = FontFiles.Read(Path.Combine(assetsFolder, "Fonts"), log);
        var regular = fonts.Regular is null ? null : FontFace.Load(fonts.Regular, log);
        var bold = fonts.Bold is null ? null : FontFace.Load(fonts.Bold, log);
        var list = new DrawList();
        return new TreeRenderer(renderer, new TextureCache(renderer, pictures ?? new PictureDecoder(), log), new TextRenderer(renderer, list, regular, bold), list);
    }

    /// <param name="focused">The button the keyboard's focus ring marks, drawn over the tree; null for none.</param>
    public void Draw(NodeTree tree, CanvasView canvasView, Button? focused = null)
    {
        Collect(tree, canvasView).Submit(renderer);
        if (focused is not null)
        {
            ring.Draw(focused, view);
        }

        SDL_SetRenderClipRect(renderer, null);
        textures.EndFrame();
        text.EndFrame();
    }

    /// <summary>Clears the window and collects the tree's draws without sending them (the frame benchmark replays them bare).</summary>
    public DrawList Collect(NodeTree tree, CanvasView canvasView)
    {
        view = canvasView;
        SDL_SetRenderClipRect(renderer, null);
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetRenderDrawColorFloat(renderer, BarColor.R, BarColor.G, BarColor.B, 1);
        SDL_RenderClear(renderer);

        var canvas = view.CanvasArea;
        SDL_SetRenderDrawColorFloat(renderer, 0, 0, 0, 1);
        FillRect(canvas);
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        SetClip(canvas);
        foreach (var root in tree.Roots)
        {
            DrawNode(root, 1f, 1f, canvas);
        }

        return list;
    }

    public void Dispose()
    {
        text.Dispose();
        textures.Dispose();
    }

    private void DrawNode(Node node, float alpha, float shade, Rect clip)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        alpha *= node.Alpha;
        if (alpha <= 0)
        {
            return;
        }

        if (node.Get<Button>() is { Enabled: true } button)
        {
            if (!button.Interactable)
            {
                alpha *= DisabledAlpha;
            }
            else if (button.IsPressed)
            {
                shade *= PressedShade;
            }
        }

        var rect = view.ToPixels(node.WorldRect);

        // What lies wholly outside the clip (cards scrolled away) is not drawn, except text that may run past its
        // box; the children may still show.
        var visible = !clip.Intersect(rect).IsEmpty;
        foreach (var behaviour in node.Behaviours)
        {
            if ((visible || behaviour is Label { Overflow: TextOverflow.Overflow }) && behaviour is Graphic { Enabled: true } graphic)
            {
                var color = graphic.Color;
                var shown = new Color(color.R * shade, color.G * shade, color.B * shade, color.A * graphic.FadeAlpha * alpha);
                if (shown.A > 0)
                {
                    DrawGraphic(graphic, node, rect, shown);
                }
            }
        }

        if (node.ClipsChildren)
        {
            var inner = clip.Intersect(rect);
            SetClip(inner);
            foreach (var child in node.Children)
            {
                DrawNode(child, alpha, shade, inner);
            }

            SetClip(clip);
            return;
        }

        foreach (var child in node.Children)
        {
            DrawNode(child, alpha, shade, clip);
        }
    }

    private void DrawGraphic(Graphic graphic, Node node, Rect rect, Color color)
    {
        switch (graphic)
        {
            case Image image when image.ShownSprite is { } sprite:
                DrawSprite(sprite, image.PreserveAspect ? Fit(rect, sprite.Width, sprite.Height) : rect, node, color);
                break;
            case Image:
                Fill(rect, color);
                break;
            case RawImage { Texture: { } texture }:
                DrawTexture(textures.Get(texture, MathF.Max(rect.Width, rect.Height)), rect, color);
                break;
            case RawImage:
                Fill(rect, color);
                break;
            case Label label:
                text.Draw(label, rect, view.Scale * node.WorldScale.Y, color);
                break;
        }
    }

    private void DrawSprite(Sprite sprite, Rect rect, Node node, Color color)
    {
        if (sprite.Border.IsNone)
        {
            DrawTexture(textures.Get(sprite.Texture, MathF.Max(rect.Width, rect.Height)), rect, color);
            return;
        }

        var texture = textures.Get(sprite.Texture);
        if (texture is null)
        {
            return;
        }

        // Border pixels are canvas units; corners shrink together when the rectangle is smaller than the border.
        var border = sprite.Border;
        var scale = view.Scale * MathF.Min(node.WorldScale.X, node.WorldScale.Y);
        scale = MathF.Min(scale, rect.Width / MathF.Max(1, border.Left + border.Right));
        scale = MathF.Min(scale, rect.Height / MathF.Max(1, border.Top + border.Bottom));
        if (scale <= 0)
        {
            return;
        }

        list.NineGrid(texture, border, scale, ToFRect(rect), color);
    }

    private void DrawTexture(SDL_Texture* texture, Rect rect, Color color)
    {
        if (texture is null)
        {
            return;
        }

        list.Texture(texture, ToFRect(rect), color);
    }

    private void Fill(Rect rect, Color color) => list.Fill(ToFRect(rect), color);

    private void FillRect(Rect rect)
    {
        var destination = ToFRect(rect);
        SDL_RenderFillRect(renderer, &destination);
    }

    private void SetClip(Rect rect)
    {
        var left = (int)MathF.Round(rect.X);
        var top = (int)MathF.Round(rect.Y);
        list.Clip(new SDL_Rect { x = left, y = top, w = Math.Max(0, (int)MathF.Round(rect.Right) - left), h = Math.Max(0, (int)MathF.Round(rect.Bottom) - top) });
    }

    /// <summary>The largest rectangle of the picture's proportions inside the given one, centred: where a picture that keeps
    /// its proportions is drawn.</summary>
    internal static Rect Fit(Rect rect, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return rect;
        }

        var scale = MathF.Min(rect.Width / width, rect.Height / height);
        var size = new System.Numerics.Vector2(width * scale, height * scale);
        return new Rect(rect.X + ((rect.Width - size.X) / 2), rect.Y + ((rect.Height - size.Y) / 2), size.X, size.Y);
    }

    private static SDL_FRect ToFRect(Rect rect) => new() { x = rect.X, y = rect.Y, w = rect.Width, h = rect.Height };
}

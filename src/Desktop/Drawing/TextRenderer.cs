using System.Runtime.CompilerServices;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.UI;
using SDL;

namespace LogoQuiz.Desktop.Drawing;

/// <summary>
/// Draws labels at the window's real pixel size, so text stays crisp at any window size: one glyph atlas per font
/// and pixel size, the lines of each label laid out once until its text or box changes, each line one batch of quads.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    /// <summary>Frames an atlas is kept without being drawn from (sizes seen only during an animation go soon).</summary>
    public const int KeepFrames = 300;

    private const int LargestPixelSize = 512;

    private readonly SDL_Renderer* renderer;
    private readonly FontFace? regular;
    private readonly FontFace? bold;
    private readonly Dictionary<(FontFace Face, int Size), GlyphAtlas> atlases = [];
    private readonly ConditionalWeakTable<Label, LaidOut> layouts = [];
    private readonly QuadBatch batch = new();
    private readonly DrawList list;
    private long frame;

    public TextRenderer(SDL_Renderer* renderer, DrawList list, FontFace? regular, FontFace? bold)
    {
        this.renderer = renderer;
        this.list = list;
        this.regular = regular;
        this.bold = bold;
    }

    /// <param name="box">The label's rectangle in window pixels.</param>
    /// <param name="pixelsPerUnit">Window pixels per canvas unit at the label (view scale times the node's scale).</param>
    /// <param name="color">The colour to draw, with its final opacity.</param>
    public void Draw(Label label, Rect box, float pixelsPerUnit, Color color)
    {
        var face = label.Bold ? bold ?? regular : regular ?? bold;
        if (face is null || label.Text.Length == 0 || color.A <= 0)
        {
            return;
        }

        var pixelSize = Math.Clamp((int)MathF.Round(label.FontSize * pixelsPerUnit), 1, LargestPixelSize);
        var block = Layout(label, face, pixelSize, box);
        var atlas = Atlas(face, block.PixelSize);
        var scale = face.Scale(block.PixelSize);
        var top = label.Vertical switch
        {
            TextAlign.Start => box.Y,
            TextAlign.End => box.Bottom - block.Height,
            _ => box.Y + ((box.Height - block.Height) / 2),
        };

        var tint = new SDL_FColor { r = color.R * color.A, g = color.G * color.A, b = color.B * color.A, a = color.A };
        for (var i = 0; i < block.Lines.Count; i++)
        {
            var line = block.Lines[i];
            var width = face.Width(line, block.PixelSize);
            var pen = label.Horizontal switch
            {
                TextAlign.Start => box.X,
                TextAlign.End => box.Right - width,
                _ => box.X + ((box.Width - width) / 2),
            };
            var baseline = MathF.Round(top + (i * block.LineHeight) + (face.Ascent * scale));
            for (var c = 0; c < line.Length; c++)
            {
                var glyph = atlas.Glyph(line[c]);
                if (!glyph.IsEmpty)
                {
                    batch.Add(glyph, MathF.Round(pen) + glyph.OffsetX, baseline + glyph.OffsetY, atlas.PageSize, tint);
                }

                pen += (face.Advance(line[c]) + (c + 1 < line.Length ? face.Kerning(line[c], line[c + 1]) : 0)) * scale;
            }
        }

        batch.Flush(list, atlas);
    }

    /// <summary>Ends a frame: frees the atlases not drawn from for <see cref="KeepFrames"/> frames.</summary>
    public void EndFrame()
    {
        frame++;
        List<(FontFace, int)>? stale = null;
        foreach (var (key, atlas) in atlases)
        {
            if (frame - atlas.LastUsedFrame > KeepFrames)
            {
                (stale ??= []).Add(key);
            }
        }

        foreach (var key in stale ?? [])
        {
            atlases[key].Dispose();
            atlases.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values)
        {
            atlas.Dispose();
        }

        atlases.Clear();
        regular?.Dispose();
        bold?.Dispose();
    }

    private GlyphAtlas Atlas(FontFace face, int pixelSize)
    {
        if (!atlases.TryGetValue((face, pixelSize), out var atlas))
        {
            atlas = new GlyphAtlas(renderer, face, pixelSize);
            atlases[(face, pixelSize)] = atlas;
        }

        atlas.LastUsedFrame = frame;
        return atlas;
    }

    private TextBlock Layout(Label label, FontFace face, int pixelSize, Rect box)
    {
        var key = new LayoutKey(label.Text, face, pixelSize, label.LineSpacing, box.Width, box.Height, label.Overflow);
        if (layouts.TryGetValue(label, out var known) && known.Key == key)
        {
            return known.Block;
        }

        var block = TextLayout.Arrange(face, label.Text, pixelSize, label.LineSpacing, box.Width, box.Height, label.Overflow);
        layouts.AddOrUpdate(label, new LaidOut(key, block));
        return block;
    }

    private sealed record LayoutKey(string Text, FontFace Face, int PixelSize, float LineSpacing, float Width, float Height, TextOverflow Overflow);

    private sealed record LaidOut(LayoutKey Key, TextBlock Block);
}

/*
 * Draws the interface textures with SkiaSharp and saves them as PNG files. Write empties the
 * folder, then sends each texture through its local Save, which makes a surface, runs one of the
 * drawing methods on it and notes the 9-slice borders if there are any. The borders collect in one
 * dictionary that is written to slices.json at the end. Each drawing method uses fixed pixel
 * positions, so it has to agree with the size and borders given in its Save call.
 */
using System.Text.Json;
using SkiaSharp;

namespace LogoQuiz.ContentBuilder;

/// <summary>
/// The interface textures: cards, buttons, slots, tiles, stars and white icons for the game to tint.
/// Stretchable pieces also get their 9-slice borders (left, top, right, bottom) in slices.json.
/// </summary>
public static class TextureArt
{
    /// <summary>
    /// Shared by the icons and the coin, so these come out at one size.
    /// </summary>
    private const int IconSize = 128;

    /// <summary>Texture name and the Tabler icon it is drawn from, white so the game can tint it.</summary>
    private static readonly (string Name, string Icon)[] Icons =
    [
        ("HintClue1", "message-circle"),
        ("HintClue2", "messages"),
        ("HintBomb", "bomb"),
        ("HintLetter", "alphabet-latin"),
        ("HintSkip", "player-skip-forward"),
        ("Back", "arrow-left"),
        ("Shop", "shopping-cart"),
        ("Sound", "volume"),
        ("SoundOff", "volume-off"),
        ("Vibrate", "device-mobile-vibration"),
        ("VibrateOff", "device-mobile-off"),
        ("Play", "player-play-filled"),
        ("Duel", "swords"),
        ("Options", "settings"),
        ("Trophy", "trophy"),
        ("Share", "share"),
        ("Video", "video"),
        ("Lock", "lock-filled"),
        ("Close", "x"),
        ("Next", "chevron-right"),
        ("Previous", "chevron-left"),
        ("Rate", "star"),
        ("Reset", "refresh"),
        ("Home", "home"),
    ];

    /// <summary>
    /// Kept out of Icons because Check draws it on a coloured disc instead of alone.
    /// </summary>
    private const string CheckIcon = "check";

    /// <summary>
    /// Program.cs passes these names to the licence notes. An entry added to Icons is included by
    /// itself, but an icon drawn in some other way has to be appended here, as the check is.
    /// </summary>
    public static IEnumerable<string> TablerNames => Icons.Select(i => i.Icon).Append(CheckIcon);

    public static void Write(RepoLayout repo, TablerIcons tabler, IEnumerable<int> starValues)
    {
        // This has to come before the first Save, since it deletes all that the folder holds,
        // files added by hand included.
        var folder = RepoLayout.FreshDirectory(Path.Combine(repo.Assets, "Textures"));
        // Ordinal sorting fixes the key order in slices.json, whatever the order of the Save calls
        // or the machine's culture.
        var slices = new SortedDictionary<string, int[]>(StringComparer.Ordinal);
        // A texture saved without a slice gets no entry in slices.json.
        void Save(string name, int width, int height, Action<SKCanvas> draw, int[]? slice = null)
        {
            using var surface = Raster.Surface(width, height);
            draw(surface.Canvas);
            Raster.SavePng(surface, Path.Combine(folder, name + ".png"));
            if (slice is not null)
            {
                slices[name] = slice;
            }
        }

        Save("Background", 720, 1280, Background);
        // Each border is the card's margin plus its 24 px corner: 12 + 24 = 36 at the sides, 8 +
        // 24 = 32 above and 16 + 24 = 40 below.
        Save("Panel", 160, 160, Panel, [36, 32, 36, 40]);
        // The borders of 44 use up the full height of 88 and leave 112 px in the middle of the
        // width, so the round ends keep their shape while the button grows sideways.
        Save("Button", 200, 88, c => RaisedPill(c, new SKRect(0, 0, 200, 88), 6), [44, 44, 44, 44]);
        Save("Bar", 64, 24, c => c.DrawRoundRect(new SKRect(0, 0, 64, 24), 12, 12, Raster.Fill(Palette.Card)), [12, 12, 12, 12]);
        Save("Circle", 128, 128, Circle);
        Save("HintBought", 128, 128, BoughtCircle);
        Save("Badge", 64, 40, Badge, [20, 20, 20, 20]);
        // The corner ends 3 + 18 = 21 px in, inside the border of 24. The filled and locked slots
        // use the same shape and borders.
        Save("Slot", 96, 96, c => Slot(c, Palette.SlotFace, Raster.Stroke(Palette.Text.WithAlpha(40), 3)), [24, 24, 24, 24]);
        Save("SlotFilled", 96, 96, c => Slot(c, Palette.Grey, null), [24, 24, 24, 24]);
        Save("SlotLocked", 96, 96, c => Slot(c, Palette.SlotLocked, null), [24, 24, 24, 24]);
        Save("Selected letter button", 96, 96, SelectedSlot, [24, 24, 24, 24]);
        Save("Tile", LetterArt.Size, LetterArt.Size, c => LetterArt.DrawTile(c, LetterArt.Size), [24, 24, 24, 34]);
        Save("TilePressed", LetterArt.Size, LetterArt.Size, PressedTile, [24, 32, 24, 24]);
        Save("Check", 96, 96, c => Check(c, tabler));
        Save("Coin", IconSize, IconSize, Coin);
        foreach (var (name, icon) in Icons)
        {
            // An icon name that the package lacks stops the build with an exception from Svg.
            Save(name, IconSize, IconSize, c => Raster.DrawSvg(c, tabler.Svg(icon, SKColors.White), new SKRect(0, 0, IconSize, IconSize)));
        }

        // StarRow has room for three stars in its 192 px; a fourth would run over both edges.
        foreach (var stars in starValues)
        {
            Save("Star_" + stars, 192, 64, c => StarRow(c, stars, earned: false));
            Save("Star_complete_" + stars, 192, 64, c => StarRow(c, stars, earned: true));
        }

        // Written last, when every Save call has added its borders.
        File.WriteAllText(Path.Combine(folder, "slices.json"), JsonSerializer.Serialize(slices) + "\n");
    }

    private static void Background(SKCanvas canvas)
    {
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 1280), [Palette.BackgroundTop, Palette.BackgroundBottom], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, 720, 1280, paint);
    }

    /// <summary>A white card with 24 px corners; the soft shadow needs 12 px at the sides, 8 above and 16 below.</summary>
    private static void Panel(SKCanvas canvas)
    {
        var card = new SKRect(12, 8, 148, 144);
        using var shadow = Raster.Shadow(Palette.Shadow, 6);
        // Moved down 4 px, the shadow covers 12 to 148 both ways. That leaves 12 px, twice the
        // blur, on all four sides of the 160 px image, which is why the card itself sits off
        // centre.
        canvas.DrawRoundRect(new SKRect(card.Left, card.Top + 4, card.Right, card.Bottom + 4), 24, 24, shadow);
        canvas.DrawRoundRect(card, 24, 24, Raster.Fill(Palette.Card));
    }

    /// <summary>White with a light grey lip, so a tinted button keeps its raised look.</summary>
    private static void RaisedPill(SKCanvas canvas, SKRect bounds, float lip) =>
        Shapes.RaisedTile(canvas, bounds, bounds.Height / 2, lip, SKColors.White, Palette.TileLip);

    private static void Circle(SKCanvas canvas)
    {
        // Both ovals are 124 by 118 and lie 6 px apart, so the lower one shows only as a lip under
        // the face.
        canvas.DrawOval(new SKRect(2, 8, 126, 126), Raster.Fill(Palette.TileLip));
        canvas.DrawOval(new SKRect(2, 2, 126, 120), Raster.Fill(SKColors.White));
    }

    /// <summary>The disc of a clue button once its clue is bought: gold, the hints' colour, on a darker lip.</summary>
    private static void BoughtCircle(SKCanvas canvas)
    {
        // Same ovals as Circle, so a button keeps its outline when the disc changes.
        canvas.DrawOval(new SKRect(2, 8, 126, 126), Raster.Fill(Palette.GoldDark));
        canvas.DrawOval(new SKRect(2, 2, 126, 120), Raster.Fill(Palette.Gold));
    }

    private static void Badge(SKCanvas canvas)
    {
        // The radius of 18 is half the pill's height of 36, and with the 2 px margin it gives the
        // border of 20.
        var pill = new SKRect(2, 2, 62, 38);
        canvas.DrawRoundRect(pill, 18, 18, Raster.Fill(Palette.Gold));
        canvas.DrawRoundRect(pill, 18, 18, Raster.Stroke(SKColors.White, 3));
    }

    private static void Slot(SKCanvas canvas, SKColor face, SKPaint? outline)
    {
        var rect = new SKRect(3, 3, 93, 93);
        canvas.DrawRoundRect(rect, 18, 18, Raster.Fill(face));
        // The outline goes over the face, since half of its width lies inside the edge.
        if (outline is not null)
        {
            canvas.DrawRoundRect(rect, 18, 18, outline);
        }
    }

    /// <summary>A slot that can take the shown letter: warm gold outline with a soft glow.</summary>
    private static void SelectedSlot(SKCanvas canvas)
    {
        // The inset is 6 px rather than the 3 of a plain slot, to make room for the wider outline
        // and the glow. The corner ends at 6 + 16 = 22, still inside the border of 24.
        var rect = new SKRect(6, 6, 90, 90);
        canvas.DrawRoundRect(rect, 16, 16, Raster.Shadow(Palette.Gold.WithAlpha(160), 4));
        canvas.DrawRoundRect(rect, 16, 16, Raster.Fill(Palette.GoldPale));
        canvas.DrawRoundRect(rect, 16, 16, Raster.Stroke(Palette.Gold, 5));
        // Points down, because y grows downwards. It lies in the middle cell, between 24 and 72,
        // so it stretches with the slot.
        using var arrow = Shapes.Polygon([new SKPoint(36, 40), new SKPoint(60, 40), new SKPoint(48, 56)]);
        canvas.DrawPath(arrow, Raster.Fill(Palette.GoldDark));
    }

    /// <summary>The tile pushed down onto its lip.</summary>
    private static void PressedTile(SKCanvas canvas)
    {
        // The top starts one lip lower while the bottom keeps its 2 px margin, so this texture has
        // its deeper border above (32) and not below.
        var bounds = new SKRect(2, 2 + LetterArt.Lip, LetterArt.Size - 2, LetterArt.Size - 2);
        canvas.DrawRoundRect(bounds, LetterArt.Radius, LetterArt.Radius, Raster.Fill(Shapes.Blend(Palette.Card, Palette.TileLip, 0.35f)));
    }

    private static void Check(SKCanvas canvas, TablerIcons tabler)
    {
        canvas.DrawOval(new SKRect(4, 4, 92, 92), Raster.Fill(Palette.Correct));
        canvas.DrawOval(new SKRect(4, 4, 92, 92), Raster.Stroke(SKColors.White, 4));
        // The box is centred on the disc at 48, 48, and the line is 3 wide instead of the icon's
        // own 2.
        Raster.DrawSvg(canvas, tabler.Svg(CheckIcon, SKColors.White, strokeWidth: 3), new SKRect(20, 20, 76, 76));
    }

    /// <summary>The hint counter's coin: a rim around a star, white like the icons so the game can tint it gold.</summary>
    private static void Coin(SKCanvas canvas)
    {
        canvas.DrawOval(new SKRect(14, 14, 114, 114), Raster.Stroke(SKColors.White, 10));
        // The box's middle is at y 62, but Star moves its centre down by 0.08 of the 28 px radius,
        // about 2 px, which brings it to the rim's centre at 64.
        using var star = Shapes.Star(new SKRect(36, 34, 92, 90));
        canvas.DrawPath(star, Raster.Fill(SKColors.White));
    }

    /// <summary>As many stars as the logo is worth, centred: gold when earned, outlined when not yet.</summary>
    private static void StarRow(SKCanvas canvas, int count, bool earned)
    {
        const float cell = 64;
        // Two stars take 128 px, so the row starts at 32 and its cells run from 32 to 96 and from
        // 96 to 160. The 6 px inset leaves each star a box of 52 by 52.
        var left = (192 - (count * cell)) / 2;
        for (var i = 0; i < count; i++)
        {
            using var star = Shapes.Star(new SKRect(left + (i * cell) + 6, 6, left + ((i + 1) * cell) - 6, 58));
            if (earned)
            {
                using var fill = Raster.Fill(Palette.Gold);
                // The shader takes the place of the flat gold. Its ends match the top and bottom
                // of the star's box, with full gold about a third of the way down.
                fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 58), [Palette.GoldPale, Palette.Gold, Palette.GoldDark], [0, 0.35f, 1], SKShaderTileMode.Clamp);
                canvas.DrawPath(star, fill);
                canvas.DrawPath(star, Raster.Stroke(Palette.GoldDark, 3));
            }
            else
            {
                canvas.DrawPath(star, Raster.Fill(SKColors.White.WithAlpha(60)));
                canvas.DrawPath(star, Raster.Stroke(Palette.Gold, 4));
            }
        }
    }
}

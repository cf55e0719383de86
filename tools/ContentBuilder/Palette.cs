/*
 * Holds the shared colours that the drawing code reads, so a change here alters every picture
 * drawn with that colour once the artwork is rebuilt. The values are parsed when the class is
 * first used, and a malformed hex string would make that first use throw.
 */
using SkiaSharp;

namespace LogoQuiz.ContentBuilder;

/// <summary>The game's colours, as the artwork uses them.</summary>
public static class Palette
{
    public static readonly SKColor BackgroundTop = SKColor.Parse("#2B2A6B");
    public static readonly SKColor BackgroundBottom = SKColor.Parse("#5B3FA0");
    public static readonly SKColor Card = SKColors.White;
    public static readonly SKColor Grey = SKColor.Parse("#E5E7EB");
    public static readonly SKColor Correct = SKColor.Parse("#22C55E");
    public static readonly SKColor Gold = SKColor.Parse("#FBBF24");
    public static readonly SKColor GoldDark = SKColor.Parse("#D97706");
    public static readonly SKColor GoldPale = SKColor.Parse("#FEF3C7");
    public static readonly SKColor Text = SKColor.Parse("#1F2937");

    /// <summary>The lower lip of raised pieces: the face colour, darker.</summary>
    public static readonly SKColor TileLip = SKColor.Parse("#CBD0DA");
    public static readonly SKColor SlotFace = SKColor.Parse("#F3F4F6");
    public static readonly SKColor SlotLocked = SKColor.Parse("#C8C8C8");
    /// <summary>
    /// Black at alpha 64 of 255, about a quarter opaque, so what lies beneath shows through.
    /// </summary>
    public static readonly SKColor Shadow = new(0, 0, 0, 64);
}

using LogoQuiz.Platform.Core;

namespace LogoQuiz.Game.UI;

/// <summary>The game's colours, in one place so every screen speaks the same visual language.</summary>
public static class Palette
{
    public static readonly Color BackgroundTop = Color.FromHex("#2B2A6B");
    public static readonly Color BackgroundBottom = Color.FromHex("#5B3FA0");
    public static readonly Color Card = Color.White;
    public static readonly Color Primary = Color.FromHex("#FF8A3D");

    /// <summary>The primary orange deep enough for text on white.</summary>
    public static readonly Color PrimaryText = Color.FromHex("#C2410C");
    public static readonly Color Secondary = Color.FromHex("#E5E7EB");
    public static readonly Color OnBackgroundSecondary = new(1, 1, 1, 0.18f);
    public static readonly Color Correct = Color.FromHex("#22C55E");
    public static readonly Color Wrong = Color.FromHex("#DC2626");
    public static readonly Color Gold = Color.FromHex("#FBBF24");
    public static readonly Color Text = Color.FromHex("#1F2937");
    public static readonly Color MutedText = Color.FromHex("#4B5563");
    public static readonly Color TextOnDark = Color.White;
    public static readonly Color MutedOnDark = new(1, 1, 1, 0.85f);
    public static readonly Color Shadow = new(0, 0, 0, 0.25f);

    /// <summary>Answer slots on the board: an empty one shows on the background, the next to fill is gold.</summary>
    public static readonly Color EmptySlot = new(1, 1, 1, 0.5f);
    public static readonly Color NextSlot = Gold;

    /// <summary>Tints of the letter pictures in the answer: one the hint revealed, and the letters of a wrong answer.</summary>
    public static readonly Color RevealedLetter = Color.FromHex("#FDE68A");
    public static readonly Color WrongLetter = Color.FromHex("#FECACA");

    /// <summary>The dimming over a screen behind a popup or panel.</summary>
    public static readonly Color Dimming = new(0.039215688f, 0.039215688f, 0.039215688f, 0.6f);
}

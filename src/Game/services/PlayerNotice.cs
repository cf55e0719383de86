using System.Collections;
using System.Numerics;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Routines;
using LogoQuiz.Platform.UI;
using LogoQuiz.Platform;

namespace LogoQuiz.Game.Services;

/// <summary>
/// A short message from an outside service (a picture saved, a service not available), shown over every screen
/// above the banner for a few seconds. It lets taps through and survives a screen change; a new one replaces it.
/// </summary>
public sealed class PlayerNotice : Behaviour
{
    public const string NodeName = "Player Notice";
    public const float ShowSeconds = 4f;
    public const float FadeSeconds = 0.4f;

    public const float FontSize = TypeScale.Body;
    public const float Padding = 28;
    public const float SideMargin = 30;
    public const int MostLines = 6;
    public const float LineSpacing = 1.15f;

    // The game has no font metrics (they live in the window backend), so the card's height is reckoned from an average
    // letter width of the game's font; the label still shrinks should a text be longer than reckoned.
    private const float AverageLetterWidth = 0.52f;

    public static PlayerNotice Show(string text)
    {
        foreach (var old in Runtime.Current.Tree.Roots.Where(r => r.Name == NodeName))
        {
            old.Destroy();
        }

        var root = new Node(NodeName) { Layer = ServiceLayers.Notice };
        // As wide as a phone's screen less its margins in any window: the lines are reckoned for that width.
        root.AnchorMin = new Vector2(0.5f, 1);
        root.AnchorMax = new Vector2(0.5f, 1);
        root.Pivot = new Vector2(0.5f, 1);
        root.Position = new Vector2(0, -(BannerSpace.Height + 30));
        root.Size = new Vector2(CanvasShape.Portrait.X - (2 * SideMargin), Height(text));
        root.KeepAcrossScenes();

        var card = Ui.Image(root, "Card", TexturePaths.Panel, Palette.Text);
        card.RaycastTarget = false;
        card.Node.Stretch();
        var label = Ui.Text(card.Node, "Text", text, FontSize, Palette.TextOnDark, bold: true);
        label.LineSpacing = LineSpacing;
        label.Overflow = TextOverflow.Shrink;
        label.Node.Stretch(Padding);
        return root.Add<PlayerNotice>();
    }

    /// <summary>About how many letters fit one line of the card.</summary>
    public static int LettersPerLine => Math.Max(1, (int)((CanvasShape.Portrait.X - (2 * SideMargin) - (2 * Padding)) / (FontSize * AverageLetterWidth)));

    /// <summary>The card's height for the text: its lines at the notice's type size, each paragraph wrapped to the card.</summary>
    public static float Height(string text)
    {
        var perLine = LettersPerLine;
        var lines = text.Split('\n').Sum(paragraph => Math.Max(1, (paragraph.Length + perLine - 1) / perLine));
        return (2 * Padding) + (Math.Min(lines, MostLines) * FontSize * LineSpacing);
    }

    /// <summary>
    /// A word with no spaces (a web address) in lines that fit the card, broken after its slashes, question marks
    /// and ampersands, so it is shown whole at the notice's size instead of shrinking the notice around it.
    /// </summary>
    public static string BreakLongWord(string word)
    {
        var lines = new List<string>();
        var line = "";
        var start = 0;
        for (var i = 0; i < word.Length; i++)
        {
            if (word[i] is not ('/' or '?' or '&') && i < word.Length - 1)
            {
                continue;
            }

            var piece = word[start..(i + 1)];
            start = i + 1;
            if (line.Length > 0 && line.Length + piece.Length > LettersPerLine)
            {
                lines.Add(line);
                line = "";
            }

            line += piece;
        }

        lines.Add(line);
        return string.Join('\n', lines);
    }

    protected override void Start() => StartRoutine(FadeAway());

    private IEnumerator FadeAway()
    {
        yield return Wait.Seconds(ShowSeconds);
        for (var left = FadeSeconds; left > 0; left -= Runtime.Clock.DeltaTime)
        {
            Node.Alpha = left / FadeSeconds;
            yield return null;
        }

        Node.Destroy();
    }
}

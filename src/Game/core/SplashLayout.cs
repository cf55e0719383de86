/*
 * Builds the splash screen's node tree when the scene registered with Build is loaded. The canvas
 * carries the controller that loads the progress and moves on to the main menu; over the
 * background come a title card with two rows of letter tiles, the tag line and a loading bar whose
 * fill is a child of its track.
 */
using System.Numerics;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Animation;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Core;

/// <summary>The splash screen: the game's name spelled in letter tiles on the gradient, a tag line and a loading bar.</summary>
public static class SplashLayout
{
    public const string TagLine = "Guess the brand behind the logo";

    public static void Build()
    {
        var canvas = Ui.Canvas();
        canvas.Add<SplashSceneController>();
        Ui.Background(canvas);

        var card = Ui.Card(canvas, "Title Card");
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(600, 420));
        var rows = new Node("Title Rows", card).Stretch(30);
        rows.Add<ColumnLayout>().Spacing = 22;
        Word(rows, "LOGO", Palette.Primary);
        Word(rows, "QUIZ", Palette.BackgroundBottom);
        var pop = card.Add<Animator>();
        // The state is added before Play names it, and the 0.45 second opening ends well inside
        // the controller's one second delay.
        pop.AddState("Open", AnimationClip.ScaleFade(0.85f, 1f, 0f, 1f, 0.45f));
        pop.Play("Open");

        var tagLine = Ui.Text(canvas, "Tag Line", TagLine, TypeScale.Body, Palette.TextOnDark, bold: true);
        tagLine.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 190), new Vector2(640, 60));

        var track = Ui.Image(canvas, "Loading Track", TexturePaths.Button, Palette.OnBackgroundSecondary).Node;
        track.Place(new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(360, 24));
        var fill = Ui.Image(track, "Loading Fill", TexturePaths.Button, Palette.Gold).Node;
        track.Add<LoadingBar>().Fill = fill;
    }

    private static void Word(Node parent, string word, Platform.Core.Color accent)
    {
        var row = new Node(word, parent) { Size = new Vector2(540, 150) };
        row.Add<RowLayout>().Spacing = 16;
        foreach (var letter in word)
        {
            // Four tiles of 122 with three gaps of 16 take 536 of the row's 540, so a longer word
            // would not fit at this size.
            LetterTiles.Create(row, letter, 122, accent);
        }
    }
}

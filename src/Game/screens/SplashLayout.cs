using System.Numerics;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Animation;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Screens;

/// <summary>The splash screen: the game's name spelled in letter tiles, a ring of famous marks, a tag line and a loading bar.</summary>
public static class SplashLayout
{
    public const string TagLine = "Guess the brand behind the logo";

    /// <summary>The pictures of the splash's first frame, the largest first: a window may decode them while it opens.</summary>
    public static readonly IReadOnlyList<string> FirstFramePictures = [TexturePaths.Background, TexturePaths.Button];

    /// <summary>Marks of the first level shown as the splash's artwork.</summary>
    private static readonly string[] Artwork = ["apple", "spotify", "youtube", "chrome", "instagram"];

    public static void Build(Node canvas, SplashSceneController controller)
    {
        Ui.Background(canvas);

        var title = new Node("Title", canvas).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -230), new Vector2(640, 330));
        var rows = title.Add<ColumnLayout>();
        rows.Spacing = 24;
        Word(title, "LOGO");
        Word(title, "QUIZ");
        PopIn(title, 0.5f);

        var collage = new Node("Artwork", canvas).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(660, 120));
        collage.Add<RowLayout>().Spacing = 18;
        foreach (var name in Artwork)
        {
            var disc = Ui.Image(collage, "Mark " + name, TexturePaths.Circle, Palette.Card);
            disc.Node.Size = new Vector2(112, 112);
            var mark = Ui.Image(disc.Node, "Picture", "Quizzes/Logos/Level1/" + name, Platform.Core.Color.White);
            mark.PreserveAspect = true;
            mark.Node.Stretch(22);
        }

        PopIn(collage, 0.7f);

        var tagLine = Ui.Text(canvas, "Tag Line", TagLine, TypeScale.Body, Palette.TextOnDark, bold: true);
        tagLine.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(640, 60));

        // The bar's foot stands 170 units above the portrait canvas's foot: 470 below its middle.
        var track = Ui.Image(canvas, "Loading Track", TexturePaths.Button, Palette.OnBackgroundSecondary).Node;
        track.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 470), new Vector2(360, 24));
        track.Pivot = new Vector2(0.5f, 1f);
        var fill = Ui.Image(track, "Loading Fill", TexturePaths.Button, Palette.Gold).Node;
        track.Add<LoadingBar>().Fill = fill;

        // Everything is placed from the middle: a shorter canvas shows the same picture shrunk to its height.
        Node[] pieces = [title, collage, tagLine.Node, track];
        var places = pieces.Select(piece => piece.Position).ToArray();
        canvas.Add<CanvasFit>().Arrange = shape =>
        {
            var scale = MathF.Min(1, shape.Y / CanvasShape.Portrait.Y);
            for (var i = 0; i < pieces.Length; i++)
            {
                pieces[i].Position = places[i] * scale;
                pieces[i].FitScale = scale;
            }
        };
    }

    private static void Word(Node parent, string word)
    {
        // Four tiles of 138 and three gaps of 18 make 606 of the 640 width, so a five-letter word
        // would overflow.
        var row = new Node(word, parent) { Size = new Vector2(640, 150) };
        row.Add<RowLayout>().Spacing = 18;
        foreach (var letter in word)
        {
            LetterTiles.Create(row, letter, 138, Palette.Primary);
        }
    }

    private static void PopIn(Node node, float duration)
    {
        var animator = node.Add<Animator>();
        animator.AddState("Open", AnimationClip.ScaleFade(0.85f, 1f, 0f, 1f, duration));
        animator.Play("Open");
    }
}

using System.Globalization;
using LogoQuiz.Desktop.Drawing;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.Screens;
using LogoQuiz.Platform.Resources;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Bench;

/// <summary>
/// Opening the riddle screen of logo 1/1 with 1,000 progress records in the store, from the tap on its card in the
/// logo grid to the end of the frame that shows the board: the first visit of the run, then later ones. Headless a
/// picture is its path and the size read from the file's header, which the resource store keeps, so only a first
/// visit reads them; what reading them costs is timed on its own, into a new store. The window decodes a picture
/// when it first draws it and lets it go after about ten seconds without drawing it: later visits right after one
/// another find the riddle's pictures decoded, visits after the grid was drawn that long decode them again (the
/// pictures the grid shows as well, such as the logo's, stay decoded, as they do for a player).
/// </summary>
internal static class RiddleBuildBenchmark
{
    private const int Visits = 30;
    private const int DecodingVisits = 10;

    public static int Run(string[] args) => ScreenVisits.HeadlessThenWindow(
        $"Riddle screen of logo {RiddleRun.Level}/{RiddleRun.Logo} with {RiddleRun.Records} progress records: from the tap on its card in the logo grid to the end of the frame that shows the board",
        "until the board is drawn", Measure);

    private static void Measure(BenchWindow? window)
    {
        using var run = RiddleRun.Open(window);
        var pictures = PicturePaths(run, shownOnly: false);
        var shown = PicturePaths(run, shownOnly: true);
        // The headless part runs first, so the window's first visit finds the game's code compiled but the riddle's pictures not decoded.
        var first = window is null ? "first visit of the run (fresh save, code not compiled yet)" : "first visit in the window (fresh save, its pictures not decoded yet)";
        Row(first, string.Create(CultureInfo.InvariantCulture, $"{run.FirstVisitMilliseconds,8:F3} ms"));
        run.Back(SceneNames.Level);
        var own = shown.Except(PicturePaths(run, shownOnly: true)).Count();
        run.FillStore(RiddleRun.Records);

        Timing.WarmUp(() => Visit(run));
        Row($"later visits ({Visits})", Spread.Of(Repeat(Visits, () => Visit(run))).ToString());
        if (window is null)
        {
            var store = ReadSizes(run, pictures);
            Timing.WarmUp(store);
            Row($"its {pictures.Count} pictures' sizes, into a new store", $"{Spread.Of(Repeat(Visits, () => Timing.Milliseconds(store)))}   (part of a first visit only)");
            return;
        }

        double Decoding()
        {
            // The player stays on the grid until the window lets the riddle's own pictures go.
            for (var i = 0; i <= TextureCache.KeepFrames; i++)
            {
                run.Frame();
            }

            return Visit(run);
        }

        Timing.WarmUp(() => Decoding(), atLeast: 2);
        Row($"later visits ({DecodingVisits}), pictures decoded", $"{Spread.Of(Repeat(DecodingVisits, Decoding))}   (the {own} of its {shown.Count} pictures shown that the grid does not show)");
    }

    /// <summary>Taps the logo's card in the grid and times it until the board is shown; then goes back to the grid (not timed).</summary>
    private static double Visit(RiddleRun run)
    {
        var card = run.Host.Runtime.Tree.AllNodes().First(n => n.Get<LevelLogo>() is { order: RiddleRun.Logo });
        var point = run.PointOf(card);
        var elapsed = Timing.Milliseconds(() => run.Tap(point));
        if (Logo.Find()?.logoImage.Node.Require<Image>().OverrideSprite is null)
        {
            throw new InvalidOperationException("The tap on the card did not show the board with its logo.");
        }

        run.Back(SceneNames.Level);
        return elapsed;
    }

    private static void Row(string what, string figures) => Console.WriteLine($"  {what,-66} {figures}");

    private static List<double> Repeat(int times, Func<double> sample) => [.. Enumerable.Range(0, times).Select(_ => sample())];

    /// <summary>The resource paths of the pictures in the tree now, each once: those shown, or every one loaded for it.</summary>
    private static List<string> PicturePaths(RiddleRun run, bool shownOnly)
    {
        var root = run.Host.Runtime.Resources.Root;
        return [.. run.Host.Runtime.Tree.AllNodes()
            .Where(node => !shownOnly || node.ActiveInHierarchy)
            .SelectMany(node => shownOnly
                ? new[] { node.Get<Image>()?.ShownSprite?.Texture, node.Get<RawImage>()?.Texture }
                : [node.Get<Image>()?.Sprite?.Texture, node.Get<Image>()?.OverrideSprite?.Texture, node.Get<RawImage>()?.Texture])
            .Select(texture => texture?.FilePath)
            .OfType<string>()
            .Distinct()
            .Select(file => Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace('\\', '/'))];
    }

    private static Action ReadSizes(RiddleRun run, List<string> pictures) => () =>
    {
        var store = new ResourceStore(run.Host.Runtime.Resources.Root, run.Host.Runtime.Log);
        foreach (var picture in pictures)
        {
            if (store.LoadSprite(picture) is null)
            {
                throw new InvalidOperationException($"The picture {picture} did not load.");
            }
        }
    };
}

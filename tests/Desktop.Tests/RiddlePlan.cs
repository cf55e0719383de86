using System.Numerics;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// Where the program shows a riddle's pieces, in window pixels: the tiles of the answer letters in order, the close
/// button of an interstitial that solving it brings (null when none comes), and the solved view.
/// </summary>
internal sealed record RiddlePlan(
    List<Vector2> LetterTiles, Rect? InterstitialClose, Rect ShareButton, Rect FreeHintsButton, Rect Card, List<Rect> AnswerSlots, Rect? NextLogo)
{
    /// <summary>Plays the riddle in a headless copy of the program's save: the same board, so the same tiles solve it.</summary>
    public static RiddlePlan? FromCopy(GameFolder folder, int level, int logo, CanvasView view) => HeadlessCopy.Use(folder, host =>
    {
        var loader = LevelLoader.instance!;
        (loader.quizType, loader.level, loader.logo) = (QUIZ_TYPE.LOGO_QUIZ, level, logo);
        host.OpenScene(SceneNames.Logo);

        // As long as the program has run: the interstitial that solving may bring has loaded.
        host.Seconds(1);
        var board = Logo.Find()!;
        Rect Pixels(Node node) => view.ToPixels(HitTester.VisibleRect(node));

        var clicks = new List<Vector2>();
        var answer = board.logoLetterObjects.Select(slot => slot.Require<LogoLetter>()).Where(slot => slot.IsLetterSlot(GameData.instance!)).ToList();
        foreach (var slot in answer)
        {
            var tile = board.suggestionLetterObjects
                .Where(node => node.ActiveInHierarchy && node.Require<SuggestionLetter>().letter == slot.letter)
                .Select(node => node.Require<SuggestionLetter>().LetterImage.Node)
                .First(letter => letter.ActiveSelf);
            clicks.Add(Pixels(tile).Center);
            host.Tap(tile);
        }

        host.Seconds(1);
        var advert = host.Runtime.Tree.Roots.FirstOrDefault(root => root.Layer == ServiceLayers.FullScreenAdvert);
        var close = advert?.GetAllInChildren<Button>().Single(button => button.IsCancel).Node;
        Rect? closeRect = close is null ? null : Pixels(close);
        if (close is not null)
        {
            host.Tap(close);
        }

        Assert.True(board.openLogoPanel.ActiveInHierarchy, "Playing the planned tiles headless did not solve the logo.");
        var next = host.TryFind("Next Logo");
        return new RiddlePlan(
            clicks,
            closeRect,
            Pixels(host.Find("Share Button")),
            Pixels(host.Find("Free Hints Button")),
            Pixels(host.Find("Solved Card")),
            board.openLogoLetterObjects.Where(slot => slot.ActiveInHierarchy).Select(Pixels).ToList(),
            next is null ? null : Pixels(next));
    });
}

using System.Numerics;
using LogoQuiz.Desktop.Services;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;
using StbImageSharp;
using static LogoQuiz.Desktop.Tests.ScreenshotPixels;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// Plays the first logo in the real program with real clicks (xdotool in a private Xvfb), then shares the solved
/// view and reads the screenshot the share wrote.
/// </summary>
public sealed class WindowPlayTests : IDisposable
{
    private const string LogoId = "1_1_1";

    private readonly GameFolder folder = new("play");

    [SkippableFact]
    public void A_player_clicks_the_answer_letters_and_shares_the_solved_view()
    {
        using var display = XvfbDisplay.ForWindowTest();
        using var game = RunningGame.Start(display, folder, RunningGame.Phone, ["--open-logo", "1/1"]);

        // The riddle screen has started once the save holds the logo's board.
        game.WaitFor(() => game.Read(save => save.GetLogoSuggestionLetters(LogoId).Length > 0 ? "" : null), "the riddle screen");
        game.FindWindow();
        var plan = RiddlePlan.FromCopy(folder, 1, 1, game.View) ?? throw new InvalidOperationException("No plan.");

        foreach (var tile in plan.LetterTiles)
        {
            game.Click(tile);
        }

        game.WaitFor(() => game.Read(save => save.GetLogoStatus(LogoId, 1) == Language.statusOpen ? "" : null), "the logo to be solved by the clicks");

        // The share writes its picture to the pictures folder the user-dirs file names.
        game.Click(plan.ShareButton.Center);
        var shot = game.WaitFor(FindSharedPicture, "the shared screenshot");

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((RunningGame.Phone.Width, RunningGame.Phone.Height), (image.Width, image.Height));
        AssertSolvedView(image, plan);

        // Once the program has ended, every line it wrote is in.
        game.Dispose();
        game.AssertNoErrorStop();
    }

    public void Dispose() => folder.Dispose();

    /// <summary>The solved card with its answer drawn letter by letter, and the buttons under it.</summary>
    private static void AssertSolvedView(ImageResult image, RiddlePlan plan)
    {
        // The card's white shows beside the answer rows, inside its rounded edge.
        var beside = new Vector2(plan.Card.X + 14, plan.AnswerSlots[0].Center.Y);
        AssertNear(Palette.Card, Pixel(image, (int)beside.X, (int)beside.Y), "the solved card beside the answer");

        // Every answer slot holds the ink of its letter on the light slot: dark pixels in its middle.
        foreach (var (slot, index) in plan.AnswerSlots.Select((slot, index) => (slot, index)))
        {
            var dark = 0;
            for (var y = (int)(slot.Y + (slot.Height / 4)); y < slot.Bottom - (slot.Height / 4); y++)
            {
                for (var x = (int)(slot.X + (slot.Width / 4)); x < slot.Right - (slot.Width / 4); x++)
                {
                    var colour = Pixel(image, x, y);
                    dark += colour.R + colour.G + colour.B < 1.2f ? 1 : 0;
                }
            }

            Assert.True(dark >= 6, $"Answer slot {index + 1} at {slot} shows no letter ({dark} dark pixels).");
        }

        // The free-hints button beside the share button, in its green, right of its caption.
        var hints = plan.FreeHintsButton;
        AssertNear(Palette.Correct, Pixel(image, (int)(hints.Right - 14), (int)hints.Center.Y), "the free-hints button");
    }

    private string? FindSharedPicture()
    {
        var shared = Path.Combine(folder.Pictures, DesktopShareSheet.FolderName);
        return Directory.Exists(shared) ? Directory.GetFiles(shared, "*.png").FirstOrDefault() : null;
    }
}

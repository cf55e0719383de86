using System.Diagnostics;
using System.Numerics;
using LogoQuiz.Desktop.Services;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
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
    private const int Width = 450;
    private const int Height = 800;
    private const string LogoId = "1_1_1";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "logoquiz-play-" + Guid.NewGuid().ToString("N"));

    private string DataFolder => Path.Combine(folder, "data");

    private string PicturesFolder => Path.Combine(folder, "pictures");

    [SkippableFact]
    public void A_player_clicks_the_answer_letters_and_shares_the_solved_view()
    {
        using var display = XvfbDisplay.ForWindowTest();
        var xdotool = XdoTool.On(display.Name);

        using var program = StartProgram(display.Name);
        var output = program.StandardOutput.ReadToEndAsync();
        var errors = program.StandardError.ReadToEndAsync();
        try
        {
            // The riddle screen has started once the save holds the logo's board. Only then is the window final: SDL
            // may make it anew for its renderer.
            WaitFor(() => ReadSave(save => save.GetLogoSuggestionLetters(LogoId).Length > 0 ? "" : null), "the riddle screen", program, errors);
            var window = WaitFor(() => xdotool.FindWindow(program), "the program's window", program, errors);
            var plan = PlanFromSave();

            foreach (var tile in plan.LetterTiles)
            {
                xdotool.Click(window, tile);
            }

            WaitFor(() => ReadSave(save => save.GetLogoStatus(LogoId, 1) == Language.statusOpen ? "" : null), "the logo to be solved by the clicks", program, errors);

            xdotool.Click(window, plan.ShareButton.Center);
            var shot = WaitFor(FindSharedPicture, "the shared screenshot", program, errors);

            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((Width, Height), (image.Width, image.Height));
            AssertSolvedView(image, plan);
        }
        finally
        {
            if (!program.HasExited)
            {
                program.Kill(entireProcessTree: true);
            }

            program.WaitForExit();
            _ = output.Result;
        }

        Assert.DoesNotContain("The game stopped on an error", errors.Result, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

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

    private Process StartProgram(string displayName)
    {
        // The share writes its picture to the pictures folder the user-dirs file names.
        var config = Path.Combine(folder, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"XDG_PICTURES_DIR=\"{PicturesFolder}\"\n");
        return ProgramRunner.Start(
            ["--window", $"{Width}x{Height}", "--data-dir", DataFolder, "--open-logo", "1/1"],
            new Dictionary<string, string> { ["DISPLAY"] = displayName, ["SDL_AUDIO_DRIVER"] = "dummy", ["XDG_CONFIG_HOME"] = config });
    }

    private static T WaitFor<T>(Func<T?> lookUp, string what, Process program, Task<string> errors) where T : class =>
        ProgramWait.Until(lookUp, what, program, () => errors.Result);

    private string? FindSharedPicture()
    {
        var shared = Path.Combine(PicturesFolder, DesktopShareSheet.FolderName);
        return Directory.Exists(shared) ? Directory.GetFiles(shared, "*.png").FirstOrDefault() : null;
    }

    private string? ReadSave(Func<GameData, string?> read) => HeadlessCopy.Read(DataFolder, folder, read);

    private RiddlePlan PlanFromSave() =>
        RiddlePlan.FromCopy(DataFolder, folder, 1, 1, CanvasView.Fit(Width, Height)) ?? throw new InvalidOperationException("No plan.");
}

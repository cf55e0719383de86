using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// The real program killed (SIGKILL, as kill -9) at random moments while the player types and every key saves a
/// large store: after each kill the save reads whole, with every record it held, and the next start plays on.
/// </summary>
public sealed class KillWhileSavingTests : IDisposable
{
    private const int Records = 4000;
    private const int Hint = 42;

    private readonly GameFolder folder = new("kill");

    private string SaveFile => Path.Combine(folder.Data, Language.fileName);

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public void A_program_killed_while_it_saves_leaves_a_whole_save_with_every_record()
    {
        using var display = XvfbDisplay.ForWindowTest();
        WriteLargeSave();
        var letter = LogoAnswer.Of(folder, 1, 1)[..1];
        var random = new Random(11);

        for (var round = 0; round < 3; round++)
        {
            using var game = RunningGame.Start(display, folder, RunningGame.Phone, ["--open-logo", "1/1"]);
            game.WaitFor(() => Read((_, data) => data.GetLogoSuggestionLetters("1_1_1").Length > 0 ? "" : null), "the riddle board");
            game.FindWindow();

            // A click on the logo picture gives the window the keyboard; each letter and each Backspace is a save. Keys are
            // typed until a save shows, so the kill below always meets a program busy saving.
            var before = File.ReadAllBytes(SaveFile);
            var tries = 0;
            game.WaitFor(() => File.ReadAllBytes(SaveFile).AsSpan().SequenceEqual(before) ? Type(game, tries++ % 2 == 0 ? letter : "BackSpace") : "",
                $"the first typed key's save in round {round + 1}");
            var typing = Task.Run(() =>
            {
                for (var key = 0; key < 30 && !game.HasEnded; key++)
                {
                    try
                    {
                        game.Press(key % 2 == 0 ? "BackSpace" : letter);
                    }
                    catch (Xunit.Sdk.XunitException)
                    {
                        // The program was killed while xdotool typed.
                        return;
                    }
                }
            });
            Thread.Sleep(100 + random.Next(900));
            game.Kill();
            typing.Wait();

            var whole = Read((host, data) => host.LogLines.Any(line => line.Contains("damaged", StringComparison.Ordinal))
                ? "damaged: " + string.Join(" | ", host.LogLines)
                : string.Create(CultureInfo.InvariantCulture, $"hint {data.GetHint()}, {data.logos.Count(r => r.LogoID.StartsWith("9_", StringComparison.Ordinal))} kept records"));
            Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"hint {Hint}, {Records} kept records"), whole);
        }
    }

    // Records of logos the catalogue does not have: kept as they are by every save, so each save writes them all.
    private void WriteLargeSave() => HeadlessSave.Change(folder, data =>
    {
        data.logos.AddRange(Enumerable.Range(1, Records).Select(logo => new ProgressRecord
        {
            LogoID = string.Create(CultureInfo.InvariantCulture, $"9_1_{logo}"),
            LogoStatus = Language.statusOpen,
            LogoLetters = "1|2|3|4|5",
            LogoSuggestionLetters = "a|b|c|d|e|f|g|h|i|j|k|l",
            LogoDataVersion = 1,
            LogoStar = 3,
        }));
        data.SetHint(Hint);
    });

    // The letter may already sit in its slot from the round before; then the Backspace of the next try is the change.
    private static string? Type(RunningGame game, string key)
    {
        game.ClickLogoPicture();
        game.Press(key);
        return null;
    }

    private string? Read(Func<HeadlessHost, GameData, string?> read) => HeadlessCopy.Use(folder, host => read(host, GameData.instance!));
}

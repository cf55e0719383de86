/*
 * Counts writes of the save file by listening for the rename that puts a new file in place. Each
 * write adds the current hint count to hintsSaved, so the list shows both how often and with which
 * value the game saved.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;

namespace LogoQuiz.Game.Tests.Progress;

/// <summary>Many changes in one operation are written in one save at its end, and none is lost.</summary>
public sealed class OneSaveTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly List<string> hintsSaved = [];

    public OneSaveTests() =>
        game.Host.Runtime.Data.BeforeRename = (_, path) =>
        {
            // Other files can be renamed through the same storage, and counting them would spoil
            // the list.
            if (Path.GetFileName(path) == Language.fileName)
            {
                hintsSaved.Add(game.Data.GetHint().ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        };

    public void Dispose() => game.Dispose();

    [Fact]
    public void Changes_in_nested_scopes_are_written_once_when_the_outermost_ends()
    {
        using (game.Data.OneSave())
        {
            game.Data.SetHint(3);
            using (game.Data.OneSave())
            {
                game.Data.SetHint(4);
            }

            // The end of the inner scope must not write, as the outer one is still open.
            Assert.Empty(hintsSaved);
            game.Data.SetLogoStatus("1_1_1", Language.statusOpen);
        }

        Assert.Equal(["4"], hintsSaved);
        var saved = SaveFileReader.Read(File.ReadAllBytes(game.SaveFilePath));
        Assert.Equal((4, "1_1_1"), (saved.Hint, saved.Records.Single().LogoID));
    }

    [Fact]
    public void An_operation_that_fails_midway_still_saves_what_it_changed()
    {
        void FailMidway()
        {
            using (game.Data.OneSave())
            {
                game.Data.SetHint(5);
                throw new InvalidOperationException("midway");
            }
        }

        Assert.Throws<InvalidOperationException>(FailMidway);

        Assert.Equal(["5"], hintsSaved);
        // Outside a scope a change is saved at once, which also proves that the exception left no
        // scope open.
        game.Data.SetHint(6);
        Assert.Equal(["5", "6"], hintsSaved);
    }
}

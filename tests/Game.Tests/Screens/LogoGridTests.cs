/*
 * Checks the grid of logos in a level: its rows and height, the marks on a cell, the records it
 * creates and how it scrolls. Tests open the grid of level 1 through ScreensGame and compare
 * LevelLogo cells with the saved records or replaced content files passed at construction. The
 * saving test instead stops at the level list first, so that it can watch file writes before the
 * grid opens.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Screens;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests.Screens;

public sealed class LogoGridTests
{
    /// <summary>
    /// Rows are the logo count divided by three, rounded up: 7 logos fill 3 + 3 + 1, so three
    /// distinct Y positions are expected.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(6, 2)]
    [InlineData(1, 1)]
    public void The_logos_fill_rows_of_three_in_order_and_the_list_is_as_tall_as_its_rows(int logos, int rows)
    {
        using var game = new ScreensGame([logos], [0], settings: new Dictionary<string, object> { ["enableGoogleBanner"] = false });
        game.OpenGrid(1);

        var cells = Enumerable.Range(1, logos).Select(game.Cell).ToList();
        Assert.Equal(rows, cells.Select(c => c.Node.WorldRect.Y).Distinct().Count());
        // Sorting by row and then by column must give back the number order, which proves the
        // logos run left to right and top to bottom.
        Assert.Equal(cells.OrderBy(c => c.Node.WorldRect.Y).ThenBy(c => c.Node.WorldRect.X), cells);
        var grid = game.Host.Find("Grid");
        var layout = grid.Require<GridLayout>();
        // Spacing is counted once per row, the last included, and the grid's own offset is added
        // on top.
        Assert.Equal(((layout.CellSize.Y + layout.CellSpacing.Y) * rows) + grid.Position.Y, game.Host.Find("Logo List").Require<ScrollView>().Content.Size.Y);
        Assert.Equal((SceneNames.Level, 0, "Level 1"), (game.Scene, game.Loader.logo, game.Text("Title")));
    }

    /// <summary>The grid makes the records its logos lack; the save file then holds them all, written in one save.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(6, 0)]
    public void Opening_the_grid_writes_the_records_it_creates_in_one_save(int recordsBefore, int saves)
    {
        using var game = new ScreensGame([6], [0], saved: ScreensGame.Records(1, recordsBefore, solved: 0).ToList());
        game.OpenLevels();
        var written = 0;
        // Attached after the list has opened, so earlier saves do not count, and filtered by name,
        // so other files do not either. With 6 records already present nothing is missing and no
        // save is expected.
        game.Host.Runtime.Data.BeforeRename = (_, path) => written += Path.GetFileName(path) == Language.fileName ? 1 : 0;

        game.Tap(game.StartButton(1));

        Assert.Equal(SceneNames.Level, game.Scene);
        Assert.Equal(saves, written);
        var saved = SaveFileReader.Read(File.ReadAllBytes(Path.Combine(game.Host.DataFolder, Language.fileName)));
        Assert.Equal(Enumerable.Range(1, 6).Select(logo => $"1_1_{logo}"), saved.Records.Select(r => r.LogoID));
    }

    [Fact]
    public void A_solved_logo_has_its_check_mark_and_the_complete_star_an_unsolved_one_neither()
    {
        // Gives three states: logo 1 solved, logo 2 with an unsolved record and logo 3 with no
        // record at all, which must look like logo 2.
        using var game = new ScreensGame([3], [0], saved: ScreensGame.Records(1, 2, solved: 1).ToList());
        game.OpenGrid(1);

        Assert.Equal((true, ResourceObject.logoStarComplete + ScreensGame.Star), Marks(game.Cell(1)));
        Assert.Equal((false, ResourceObject.logoStar + ScreensGame.Star), Marks(game.Cell(2)));
        Assert.Equal((false, ResourceObject.logoStar + ScreensGame.Star), Marks(game.Cell(3)));
    }

    [Theory]
    [InlineData("LOGO TEXT: a|b\nENABLE TEXT: 1|1\nSTAR: 2\nVERSION: 1\n")]
    [InlineData("")]
    public void A_logo_without_a_picture_keeps_the_stand_in_and_ignores_taps(string record)
    {
        // Replaces the record of logo 2 only, once with text that names no picture and once with
        // an empty file; logo 1 stays intact as the comparison.
        using var game = new ScreensGame([3], [0], files: new Dictionary<string, string> { ["Levels/Logos/Level1/2.txt"] = record });
        game.OpenGrid(1);

        Assert.Equal(ScreensGame.PicturePath(1), game.Cell(1).logoObject!.Require<Image>().OverrideSprite?.Name);
        var picture = game.Cell(2).logoObject!.Require<Image>();
        Assert.Null(picture.OverrideSprite);
        Assert.Equal(TexturePaths.Circle, picture.ShownSprite?.Name);
        game.Tap(game.Cell(2).Node);
        Assert.Equal((SceneNames.Level, 0), (game.Scene, game.Loader.logo));
    }

    [Fact]
    public void The_grid_scrolls_with_the_wheel_and_by_dragging()
    {
        using var game = new ScreensGame([24], [0]);
        game.OpenGrid(1);
        var host = game.Host;
        var list = host.Find("Logo List");
        var last = game.Cell(24).Node;
        Assert.False(host.IsTappable(last));

        host.Wheel(list, -30);
        Assert.True(host.IsTappable(last));
        Assert.False(host.IsTappable(game.Cell(1).Node));

        host.Drag(list, new System.Numerics.Vector2(0, 2000));
        Assert.True(host.IsTappable(game.Cell(1).Node));
    }

    /// <summary>
    /// Reduces the texture's file path to its name without extension and puts the folder in front,
    /// to match the form of the ResourceObject constants. A missing texture yields just the folder,
    /// which fails the comparison instead of throwing.
    /// </summary>
    private static (bool Check, string Star) Marks(LevelLogo cell)
    {
        var star = cell.starObject!.Require<RawImage>().Texture?.FilePath ?? "";
        return (cell.checkObject!.ActiveSelf, "Textures/" + Path.GetFileNameWithoutExtension(star));
    }
}

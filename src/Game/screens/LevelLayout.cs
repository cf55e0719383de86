using System.Numerics;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Screens;

/// <summary>The logo grid: a header with the back button and the level's caption over a scrolling grid of logo cards.</summary>
public static class LevelLayout
{
    public const int Columns = 3;
    public const float Spacing = 24;

    public static void Build(Node canvas, LevelSceneController controller)
    {
        Ui.Background(canvas);
        Ui.BackButton(canvas).OnClick(controller.BackButtonClick);
        controller.levelText = Ui.Title(canvas);

        var content = Ui.ScrollList(canvas, "Logo List", Ui.ContentTop, BannerRule.BottomRoom(controller.ShowsBanner));
        var gridNode = new Node("Grid", content)
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = new Vector2(1, 0),
            Pivot = new Vector2(0.5f, 0),
            Position = new Vector2(0, 16),
            Size = Vector2.Zero,
        };
        var grid = gridNode.Add<GridLayout>();
        grid.CellSize = ScreenTemplates.LogoCardSize;
        grid.CellSpacing = new Vector2(Spacing, Spacing);
        grid.ColumnCount = Columns;
        grid.CenterLastRow = false;
        grid.FitContent = true;

        // A wide window shows as many columns as fit between the margins.
        gridNode.Add<CanvasFit>().Arrange = canvas =>
        {
            var wide = CanvasShape.IsWide(canvas);
            grid.ColumnCount = wide ? 0 : Columns;
            grid.Padding = wide ? new Padding(Ui.ScreenMargin, 0, Ui.ScreenMargin, 0) : default;
        };
        content.Add<Logos>();
    }
}

using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Screens;

/// <summary>The logo grid's scrolling content: its first child is the grid, filled with one card per logo of the level.</summary>
public sealed class Logos : Behaviour
{
    protected override void Start()
    {
        if (LevelLoader.instance is { } loader)
        {
            loader.logo = 0;
        }

        var gridNode = Node.GetChild(0);
        var grid = gridNode.Require<GridLayout>();
        foreach (var child in gridNode.Children)
        {
            child.Destroy();
        }

        var count = LevelLoader.instance?.LastLogoWithRecord(Configure.instance?.GetLevelLogoCount(QUIZ_TYPE.NONE, 0) ?? 0) ?? 0;

        // The first visit creates every logo's record: one save for them all.
        using (GameData.instance?.OneSave())
        {
            for (var k = 1; k <= count; k++)
            {
                Runtime.Resources.Instantiate(ResourceObject.levelLogoObject, gridNode)?.Get<LevelLogo>()?.LevelLogoInfo(k);
            }
        }

        // The content is as tall as the rows below the grid's top.
        var rows = (int)MathF.Ceiling(count / (float)grid.ColumnCount);
        var height = ((grid.CellSize.Y + grid.CellSpacing.Y) * rows) + gridNode.Position.Y;
        Node.Size = Node.Size with { Y = height };
    }
}

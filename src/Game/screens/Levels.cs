using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Screens;

/// <summary>The level list's scrolling content: one block per level of the current quiz type, stacked downward.</summary>
public sealed class Levels : Behaviour
{
    public float gap = 50;

    protected override void Start()
    {
        var loader = LevelLoader.instance;
        if (loader is not null)
        {
            loader.level = 0;
            loader.logo = 0;
        }

        foreach (var child in Node.Children)
        {
            child.SetActive(false);
        }

        var blocks = new List<LevelBlock>();
        var count = Configure.instance?.GetLevelCount(loader?.quizType ?? QUIZ_TYPE.NONE) ?? 0;
        for (var i = 1; i <= count; i++)
        {
            if (Runtime.Resources.Instantiate(ResourceObject.levelObject, Node)?.Get<LevelBlock>() is { } block)
            {
                block.Show();
                blocks.Add(block);
            }
        }

        Node.Add<CanvasFit>().Arrange = canvas => Stack(blocks, ColumnsFor(canvas));
    }

    /// <summary>One column on a portrait canvas; on a wide one as many as fit between the margins, at most three.</summary>
    public static int ColumnsFor(Vector2 canvas) =>
        !CanvasShape.IsWide(canvas) ? 1 : Math.Clamp((int)((canvas.X - (2 * Ui.ScreenMargin) + WideGap) / (ScreenTemplates.BlockWidth + WideGap)), 1, MaxColumns);

    private const int MaxColumns = 3;
    private const float WideGap = 28;

    // The blocks go in rows of the columns, in level order; each row a gap below the tallest block of the row before.
    // The first row keeps the template's top. The content ends a gap below the last row.
    private void Stack(List<LevelBlock> blocks, int columns)
    {
        var rowTop = ScreenTemplates.FirstBlockTop;
        var end = 0f;
        for (var first = 0; first < blocks.Count; first += columns)
        {
            var row = blocks.Skip(first).Take(columns).ToList();
            for (var c = 0; c < row.Count; c++)
            {
                var x = (c - ((columns - 1) / 2f)) * (ScreenTemplates.BlockWidth + WideGap);
                row[c].Node.Position = new Vector2(x, rowTop);
            }

            end = rowTop + row.Max(block => block.blockHeight) + gap;
            rowTop = end;
        }

        Node.Size = Node.Size with { Y = end };
    }
}

using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;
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

        Stack(blocks);
    }

    // Each block goes a gap below the one of the level before; the first keeps the template's place. The content
    // ends a gap below the last block, with room for the banner where banners are on.
    private void Stack(List<LevelBlock> blocks)
    {
        for (var i = 1; i < blocks.Count; i++)
        {
            var previous = blocks[i - 1].Node;
            blocks[i].Node.Position = new Vector2(0, previous.Position.Y + blocks[i - 1].blockHeight + gap);
        }

        var end = blocks.Count == 0 ? 0 : blocks[^1].Node.Position.Y + blocks[^1].blockHeight + gap;
        Node.Size = Node.Size with { Y = end };
    }
}

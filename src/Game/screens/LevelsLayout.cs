using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Screens;

/// <summary>The level list: a header with the back button and the title over a scrolling list of level blocks.</summary>
public static class LevelsLayout
{
    /// <summary>Space between two level cards (their shadow adds a little more).</summary>
    public const float BlockGap = 28;

    public static void Build(Node canvas, LevelsSceneController controller)
    {
        Ui.Background(canvas);
        Ui.BackButton(canvas).OnClick(controller.BackButtonClick);
        controller.levelsTitle = Ui.Title(canvas);
        Ui.ScrollList(canvas, "Level List", Ui.ContentTop, BannerRule.BottomRoom(controller.ShowsBanner)).Add<Levels>().gap = BlockGap;
    }
}

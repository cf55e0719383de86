using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.App;

/// <summary>
/// One screen of the game: the name it opens by, its controller, the layout that builds the screen around that
/// controller, and the settings switch that shows the banner on it (none: the screen leaves the banner as it is).
/// </summary>
public sealed class GameScreen
{
    private readonly Action build;

    private GameScreen(string name, Type controller, Func<Configure, bool>? bannerSwitch, Action build)
    {
        Name = name;
        Controller = controller;
        BannerSwitch = bannerSwitch;
        this.build = build;
    }

    public string Name { get; }

    public Type Controller { get; }

    public Func<Configure, bool>? BannerSwitch { get; }

    /// <summary>A screen whose layout receives the screen's canvas and its controller, already told whether the banner shows.</summary>
    public static GameScreen Of<TController>(string name, Action<Node, TController> layout, Func<Configure, bool>? bannerSwitch = null)
        where TController : SceneController, new() =>
        new(name, typeof(TController), bannerSwitch, () =>
        {
            var canvas = Ui.Canvas();
            var controller = canvas.Add<TController>();
            controller.ShowsBanner = bannerSwitch is not null && Configure.instance is { } settings && bannerSwitch(settings);
            layout(canvas, controller);
            if (bannerSwitch is not null)
            {
                controller.ApplyBannerRule();
            }
        });

    public void Register(Runtime runtime) => runtime.Scenes.Register(Name, build);
}

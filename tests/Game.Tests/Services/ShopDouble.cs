using LogoQuiz.Game.Services;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Tests.Services;

/// <summary>Stands in for the shop screen's controller: counts the videos it was paid for.</summary>
internal sealed class ShopDouble : Behaviour, IVideoRewardReceiver
{
    public int Watched { get; private set; }

    public static ShopDouble Open()
    {
        var node = new Node("Shop") { Tag = AdsManager.ShopSceneControllerTag };
        return node.Add<ShopDouble>();
    }

    public void OnVideoWatched() => Watched++;
}

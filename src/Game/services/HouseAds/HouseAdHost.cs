using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Services.HouseAds;

/// <summary>The node the house adverts live on across screens: it owns their load timers and holds the banner strip.</summary>
internal sealed class HouseAdHost : Behaviour
{
    public const string NodeName = "House Adverts";

    public static HouseAdHost Create()
    {
        var node = new Node(NodeName) { Layer = ServiceLayers.Banner }.Stretch();
        node.KeepAcrossScenes();
        return node.Add<HouseAdHost>();
    }
}

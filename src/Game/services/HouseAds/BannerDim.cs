using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Services.HouseAds;

/// <summary>
/// A cover over the banner strip that dims it as much as the popup cover over the screen: the banner lies on a
/// layer above the screens, so a popup's own cover does not reach it, yet under a popup it is part of what waits.
/// </summary>
internal sealed class BannerDim : Behaviour
{
    public const string NodeName = "Banner Dim";

    private Image? cover;

    public static void Build(Node strip)
    {
        var node = new Node(NodeName, strip).Stretch();
        var image = node.Add<Image>();

        // The strip's own picture, tinted, so its rounded corners are not dimmed twice.
        image.Sprite = strip.Get<Image>()?.Sprite;
        image.Color = PopupHelper.CoverColor;
        image.RaycastTarget = false;
        image.FadeAlpha = 0;
        node.Add<BannerDim>().cover = image;
    }

    protected override void Update()
    {
        if (cover is not null)
        {
            cover.FadeAlpha = PopupHelper.CoverAlpha(Runtime.Tree);
        }
    }
}

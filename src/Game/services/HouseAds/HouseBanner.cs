/*
 * Shows one house promotion as a strip on the host node, which is kept across scenes. Load starts
 * the base class's timer; when it succeeds, OnLoaded builds the strip, applies the stored
 * visibility and raises Loaded. Show and Hide may come before or after that, since both record the
 * wish first and then apply it to whatever strip exists.
 */
using System.Numerics;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Services.HouseAds;

/// <summary>
/// A strip across the whole width at the top or bottom with one promotion; shown once loaded until hidden. A promotion
/// of one of the game's screens opens that screen when the strip is tapped.
/// </summary>
internal sealed class HouseBanner(HouseAdvertisingClient client, BannerPosition position) : HouseAd(client), IBannerAd
{
    public const string NodeName = "House Banner";

    private Node? strip;
    /// <summary>
    /// Starts true, so a strip appears on loading unless Hide was called before.
    /// </summary>
    private bool wanted = true;

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    // A house banner opens no advert and never leaves the game: at most it changes the game's own screen.
    public event Action? Opened
    {
        add { }
        remove { }
    }

    public event Action? Closed
    {
        add { }
        remove { }
    }

    public event Action? LeftApplication
    {
        add { }
        remove { }
    }

    public void Load(AdRequest request) => StartLoad();

    public void Show()
    {
        wanted = true;
        Apply();
    }

    public void Hide()
    {
        wanted = false;
        Apply();
    }

    public void Destroy()
    {
        // Stopping the timer first keeps a load still under way from building a new strip after
        // this one is gone.
        StopLoad();
        strip?.Destroy();
        strip = null;
    }

    protected override void OnLoaded()
    {
        // A repeated load replaces the old strip, so two never lie on each other.
        strip?.Destroy();
        strip = Build(Client.NextPromotion());
        // Applied before Loaded is raised, so a handler that calls Hide has the last word.
        Apply();
        Loaded?.Invoke();
    }

    protected override void OnLoadFailed(string message) => FailedToLoad?.Invoke(message);

    private void Apply() => strip?.SetActive(wanted);

    private Node Build(HousePromotion promotion)
    {
        // Heights run downwards: 0 is the top edge, 1 the bottom. Using it for the pivot too keeps
        // the strip inside the screen.
        var edge = position == BannerPosition.Top ? 0f : 1f;
        var node = Ui.Image(Client.Host.Node, NodeName, TexturePaths.Panel, Palette.Card).Node;
        node.AnchorMin = new Vector2(0, edge);
        node.AnchorMax = new Vector2(1, edge);
        node.Pivot = new Vector2(0.5f, edge);
        node.Position = Vector2.Zero;
        // The anchors span the full width, so 0 adds nothing to it.
        node.Size = new Vector2(0, BannerSpace.Height);

        var badge = Ui.Image(node, "Icon Badge", TexturePaths.Circle, Palette.Primary);
        badge.Node.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(76, 76));
        var icon = Ui.Image(badge.Node, "Icon", promotion.IconPath, Palette.TextOnDark);
        icon.PreserveAspect = true;
        icon.Node.Stretch(16);

        var text = Ui.Text(node, "Text", promotion.Text, TypeScale.Body, Palette.Text, bold: true);
        text.Horizontal = TextAlign.Start;
        text.Overflow = TextOverflow.Shrink;
        text.Node.Place(new Vector2(0, 0.5f), new Vector2(124, -14), new Vector2(560, 50));

        var caption = Ui.Text(node, "Caption", HouseOverlay.Sponsor, TypeScale.Small, Palette.MutedText);
        caption.Horizontal = TextAlign.Start;
        caption.Node.Place(new Vector2(0, 0.5f), new Vector2(124, 26), new Vector2(560, 30));

        if (promotion.Opens is { } screen)
        {
            node.Add<Button>().OnClick(() => PromotedScreen.Open(Client.Host.Runtime, screen));
        }

        // Added last so that it covers the badge and both texts; it copies the sprite of the
        // strip's image, which must exist by then.
        BannerDim.Build(node);

        return node;
    }
}

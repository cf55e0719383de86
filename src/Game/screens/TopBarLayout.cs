using System.Numerics;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Screens;

/// <summary>
/// Builds the top bar in a screen's header strip: the place caption (level, then the logo's place in it), the hint or
/// solved-logo counter and the shop button. Its left end stays free for the screen's own back button (<see cref="Ui.BackButton"/>).
/// </summary>
public static class TopBarLayout
{
    private const float CounterWidth = 236;
    private const float CounterHeight = Ui.ButtonHeight;
    private const float CaptionWidth = 300;

    // The place caption starts right of the back button and ends this far before the counter.
    private const float CaptionLeft = Ui.ScreenMargin + Ui.HeaderHeight + 20;
    private const float CaptionGap = 16;

    /// <param name="parent">The screen's canvas (or any node as wide as the screen).</param>
    /// <param name="onBoard">
    /// True on the riddle screen: the bar names the player's place and has a shortcut to the shop. The shop itself has
    /// neither, as a shortcut to it has nothing to do there.
    /// </param>
    public static TopBarIcon Build(Node parent, bool onBoard)
    {
        var bar = new Node("Top Bar", parent) { Tag = TopBarIcon.TopBarIconTag };
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        bar.Position = new Vector2(0, Ui.HeaderTop);
        bar.Size = new Vector2(0, Ui.HeaderHeight);
        var top = bar.Add<TopBarIcon>();
        top.showsPlace = onBoard;
        top.levelNow = Caption(bar, "Level Now", TypeScale.Body, Palette.TextOnDark, 20, 48);
        top.logoPlace = Caption(bar, "Logo Place", TypeScale.Small, Palette.MutedOnDark, -24, 36);

        var right = Ui.ScreenMargin;
        if (onBoard)
        {
            var shop = Ui.RoundButton(bar, "Top Bar Shop Button", TexturePaths.Shop, Palette.Primary, Ui.HeaderHeight);
            shop.Node.Place(new Vector2(1, 0.5f), new Vector2(-right, 0), shop.Node.Size);
            shop.OnClick(top.MoveToShop);
            right += Ui.HeaderHeight + 16;
        }

        var hint = Counter(bar, "Icon Hint Button", TexturePaths.Coin, Palette.Gold, right, out top.hintNumber, out top.hintText);
        hint.OnClick(top.OnIconHintButtonClick);
        top.iconHintButton = hint.Node;

        var logo = Counter(bar, "Icon Logo Button", TexturePaths.Check, Palette.Correct, right, out top.logoNumber, out top.logoText);
        logo.OnClick(top.OnIconLogoButtonClick);
        top.iconLogoButton = logo.Node;

        // The place caption takes the bar's room up to the counter, however wide the window.
        var captions = new[] { top.levelNow!.Node, top.logoPlace!.Node };
        bar.Add<CanvasFit>().Arrange = canvas =>
        {
            var width = MathF.Min(CaptionWidth, canvas.X - CaptionLeft - right - CounterWidth - CaptionGap);
            foreach (var caption in captions)
            {
                caption.Size = caption.Size with { X = width };
            }
        };
        return top;
    }

    // One line of the place caption, above (a negative rise) or below the bar's middle.
    private static Label Caption(Node bar, string name, float size, Platform.Core.Color color, float rise, float height)
    {
        var caption = Ui.Text(bar, name, "", size, color, bold: true);
        caption.Horizontal = TextAlign.Start;
        caption.Overflow = TextOverflow.Shrink;
        caption.Node.Place(new Vector2(0, 0.5f), new Vector2(CaptionLeft, -rise), new Vector2(CaptionWidth, height));
        return caption;
    }

    // A translucent pill: an icon, the figure in bold and its caption.
    private static Button Counter(Node bar, string name, string iconPath, Platform.Core.Color iconColor, float right, out Label? number, out Label? caption)
    {
        var pill = Ui.Image(bar, name, TexturePaths.Button, Palette.OnBackgroundSecondary).Node;
        pill.Place(new Vector2(1, 0.5f), new Vector2(-right, 0), new Vector2(CounterWidth, CounterHeight));
        var row = new Node("Row", pill).Stretch();
        row.Add<RowLayout>().Spacing = 10;

        var icon = Ui.Image(row, "Icon", iconPath, iconColor);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.Node.Size = new Vector2(48, 48);

        number = Ui.Text(row, "Number", "", TypeScale.Body, Palette.TextOnDark, bold: true);
        number.Overflow = TextOverflow.Shrink;
        number.Node.Size = new Vector2(72, 56);

        caption = Ui.Text(row, "Caption", "", TypeScale.Small, Palette.MutedOnDark, bold: true);
        caption.Horizontal = TextAlign.Start;
        caption.Overflow = TextOverflow.Shrink;
        caption.Node.Size = new Vector2(74, 40);
        return pill.Add<Button>();
    }
}

using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Screens;

/// <summary>One logo of the logo grid: its picture, a check mark once solved and its stars; a tap opens its riddle.</summary>
public sealed class LevelLogo : Behaviour
{
    public int order;
    public Node? checkObject;
    public Node? logoObject;
    public Node? starObject;

    private bool clickable;
    private bool buttonClicked;

    /// <summary>Fills the card for logo <paramref name="logoOrder"/> of the current level.</summary>
    public void LevelLogoInfo(int logoOrder)
    {
        order = logoOrder;
        var loader = LevelLoader.instance;
        var data = GameData.instance;
        if (loader is null || data is null)
        {
            return;
        }

        loader.LoadOwnLogoInfo(order);

        // Asking whether the logo is solved creates its progress record on the first visit, so the stars are known
        // before they are drawn.
        var solved = data.LogoOpen(order);
        var star = data.GetLogoStar(data.GetLogoIDByLogo(order));
        if (!solved)
        {
            checkObject?.SetActive(false);
        }

        if (starObject?.Get<RawImage>() is { } starImage)
        {
            // A logo worth no stars has no star picture.
            var prefix = solved ? ResourceObject.logoStarComplete : ResourceObject.logoStar;
            starImage.Texture = star > 0 ? Runtime.Resources.LoadTexture(prefix + star.ToString(CultureInfo.InvariantCulture)) : null;
            starObject.SetActive(starImage.Texture is not null);
        }

        if (loader.logoImage.Length > 0)
        {
            clickable = true;
            if (logoObject?.Get<Image>() is { } picture)
            {
                picture.OverrideSprite = Runtime.Resources.LoadSprite(loader.GetLogoTexturePath() + "/" + loader.logoImage);
            }
        }
    }

    /// <summary>Opens the riddle of this logo, solved or not; a card without a picture ignores taps.</summary>
    public void OnLevelLogoClick()
    {
        if (!clickable || buttonClicked)
        {
            return;
        }

        buttonClicked = true;
        if (LevelLoader.instance is { } loader)
        {
            loader.logo = order;
        }

        SoundManager.instance?.ButtonClickAudio();
        Runtime.Scenes.Load(SceneNames.Logo);
    }
}

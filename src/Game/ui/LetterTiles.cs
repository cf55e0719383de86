/*
 * Makes one square tile for a letter and returns its node for the caller to place.
 */
using System.Globalization;
using System.Numerics;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.UI;

/// <summary>Letter tiles drawn from the letter pictures, with a lettered square when a picture is missing.</summary>
public static class LetterTiles
{
    public static Node Create(Node parent, char letter, float size, Color fallbackColor)
    {
        // Picture names are lower case, so 'A' and 'a' both load "Letters/a"; the invariant
        // culture keeps the name the same under every system language.
        var name = char.ToLowerInvariant(letter).ToString(CultureInfo.InvariantCulture);
        var sprite = Platform.Runtime.Current.Resources.LoadSprite("Letters/" + name);
        var image = Ui.Image(parent, "Tile " + name, null, Color.White);
        image.Sprite = sprite;
        image.Node.Size = new Vector2(size, size);
        if (sprite is null)
        {
            image.Color = fallbackColor;
            // The letter is 60% of the tile's size, dark or white by contrast with the fallback
            // colour.
            var label = Ui.Text(image.Node, "Letter", char.ToUpperInvariant(letter).ToString(CultureInfo.InvariantCulture), size * 0.6f, Contrast.TextOn(fallbackColor), bold: true);
            label.Node.Stretch();
        }

        return image.Node;
    }
}
